using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content;

/// <summary>Level content that needs no preparation: it reports itself loaded on its first frame.</summary>
public sealed class ContentReady : Component, ILoadingItem
{
    private bool _isLoaded;

    public event Action? OnLoadComplete;

    public bool IsLoaded() => _isLoaded;

    protected override void OnFirstFrame()
    {
        _isLoaded = true;
        OnLoadComplete?.Invoke();
    }
}
