namespace GobbleDash.Platform.Runtime;

/// <summary>An asynchronous scene load or unload; completes on a later frame.</summary>
public sealed class SceneOperation
{
    internal SceneOperation(string sceneName, bool isUnload)
    {
        SceneName = sceneName;
        IsUnload = isUnload;
    }

    public string SceneName { get; }

    public bool IsUnload { get; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded (none for an unload or a failed load).</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>What the scene's factory threw, for a load that failed so; the scene was not loaded.</summary>
    public Exception? Error { get; internal set; }

    /// <summary>Raised once when the operation has completed; a listener added after that is called at once.</summary>
    public event Action<SceneOperation>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    private Action<SceneOperation>? _completed;

    internal void Complete()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
