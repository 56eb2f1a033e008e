using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// Counts the level scene's loadable items each time one of them reports, and announces the count and
/// the completion to the whole world, so the loading scene can follow a level it did not build.
/// </summary>
public sealed class LoadingGroup : Component
{
    /// <summary>The scene's loadable items, gathered once when the scene is set up.</summary>
    internal Component[] _loadableItems = Array.Empty<Component>();

    internal readonly List<ILoadingItem> loadingItems = new();

    /// <summary>Raised on every report with the number of items loaded and the number of items.</summary>
    public static event Action<int, int>? OnLoadingProgress
    {
        add => GameWorldState.Current.OnLoadingProgress += value;
        remove => GameWorldState.Current.OnLoadingProgress -= value;
    }

    /// <summary>Raised on every report that finds every item loaded; not latched.</summary>
    public static event Action? OnLoadingComplete
    {
        add => GameWorldState.Current.OnLoadingComplete += value;
        remove => GameWorldState.Current.OnLoadingComplete -= value;
    }

    /// <summary>Scene set-up: gathers every active loadable component of <paramref name="scene"/>.</summary>
    public void CollectLoadableItems(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var found = scene.FindAll<ILoadingItem>();
        var items = new List<Component>(found.Count);
        for (int i = 0; i < found.Count; i++)
            if (found[i] is Component c) items.Add(c);
        _loadableItems = items.ToArray();
    }

    protected override void OnCreated()
    {
        for (int i = 0; i < _loadableItems.Length; i++)
            if (_loadableItems[i] is ILoadingItem item) loadingItems.Add(item);
    }

    protected override void OnEnabled()
    {
        for (int i = 0; i < loadingItems.Count; i++) loadingItems[i].OnLoadComplete += CheckProgress;
    }

    protected override void OnDisabled()
    {
        for (int i = 0; i < loadingItems.Count; i++) loadingItems[i].OnLoadComplete -= CheckProgress;
    }

    // Every item is asked again: an item may count as loaded before it has reported.
    private void CheckProgress()
    {
        int loaded = 0;
        for (int i = 0; i < loadingItems.Count; i++)
            if (loadingItems[i].IsLoaded()) loaded++;
        int total = loadingItems.Count;
        GameWorldState.Of(World).OnLoadingProgress?.Invoke(loaded, total);
        if (loaded >= total) GameWorldState.Of(World).OnLoadingComplete?.Invoke();
    }
}
