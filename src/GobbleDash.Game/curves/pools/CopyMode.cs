namespace Bezier.Pool;

/// <summary>How a pool makes a new curve when its queue for that mode is empty.</summary>
public enum CopyMode
{
    /// <summary>A new curve component with default settings on the pool's own object.</summary>
    EmptyOne = 0,

    /// <summary>A copy of the prototype's whole object, control points included, under the pool's object.</summary>
    FullInstantiate = 1,

    /// <summary>A new curve component into which the prototype copies itself.</summary>
    PartialCopy = 2,
}
