using Project.Scripts;
namespace GUIManager;

/// <summary>
/// The registry of the level scene's windows by type, kept by the current world. Game states show and hide windows
/// only through it; a type with no window is not an error, its callback simply runs at once.
/// </summary>
public static class GameUIManager
{
    /// <summary>Replaces the registry with <paramref name="windows"/>, in order.</summary>
    /// <exception cref="ArgumentException">Two windows share a type; those after it stay out.</exception>
    public static void Init(IEnumerable<IUiWindow> windows)
    {
        ArgumentNullException.ThrowIfNull(windows);
        var registry = new Dictionary<WindowType, IUiWindow>();
        GameWorldState.Current.Windows = registry;
        foreach (var window in windows)
        {
            var key = window.GetWindowType();
            if (!registry.TryAdd(key, window))
                throw new ArgumentException($"A window is already registered for {key}: {window.GetType().Name} cannot be added.", nameof(windows));
        }
    }

    /// <summary>Hides the windows of <paramref name="hide"/> in order, then shows <paramref name="windowType"/>.</summary>
    public static void Show(WindowType windowType, Action? callback = null, WindowType[]? hide = null)
    {
        if (hide is not null)
            for (int i = 0; i < hide.Length; i++) Hide(hide[i]);
        if (GameWorldState.Current.Windows.TryGetValue(windowType, out var window)) window.Show(callback);
        else callback?.Invoke();
    }

    public static void Hide(WindowType windowType, Action? callback = null)
    {
        if (GameWorldState.Current.Windows.TryGetValue(windowType, out var window)) window.Hide(callback);
        else callback?.Invoke();
    }
}
