namespace GobbleDash.Platform.Runtime;

/// <summary>What every object of one copy of a pooled template shares: its pool, its root, and which use of its memory this is.</summary>
internal sealed class PooledCopy
{
    public PooledCopy(CopyPool pool, SceneObject root)
    {
        Pool = pool;
        Root = root;
    }

    public CopyPool Pool { get; }

    public SceneObject Root { get; }

    /// <summary>Moves on each time the copy is handed out again.</summary>
    public int Generation { get; set; }

    /// <summary>The fixed step count when the copy was destroyed.</summary>
    public long DestroyedAtStep { get; set; }
}
