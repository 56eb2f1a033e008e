using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Flow;

/// <summary>A loadable item whose answer and reports the test drives by hand.</summary>
internal sealed class TestLoadingItem : Component, ILoadingItem
{
    public bool Loaded;

    public event Action? OnLoadComplete;

    public bool IsLoaded() => Loaded;

    public void Report(bool loaded = true)
    {
        Loaded = loaded;
        OnLoadComplete?.Invoke();
    }
}
