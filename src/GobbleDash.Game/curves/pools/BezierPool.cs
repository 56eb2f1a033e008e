using GobbleDash.Platform.Runtime;

namespace Bezier.Pool;

/// <summary>
/// Lends curves made from a prototype and takes them back, so that frequent short flights reuse a handful
/// of curve objects. The pool owns every curve it made, lent or queued; it never resets or destroys them.
/// </summary>
public class BezierPool<T> : Component where T : BezierCurveBase, new()
{
    /// <summary>The template of full copies and the source of partial ones; set by the content.</summary>
    private T? _prototype;

    private readonly Dictionary<CopyMode, Queue<IBezierCurve>> _queues = new()
    {
        [CopyMode.EmptyOne] = new Queue<IBezierCurve>(),
        [CopyMode.FullInstantiate] = new Queue<IBezierCurve>(),
        [CopyMode.PartialCopy] = new Queue<IBezierCurve>(),
    };

    // Components compare by identity, so the default comparer keys this by the curve itself.
    private readonly Dictionary<IBezierCurve, CopyMode> _copyModes = new();

    internal T? Prototype => _prototype;

    /// <summary>The content's prototype; without one the pool makes an empty curve of its own when it is created.</summary>
    internal void Author(T prototype) => _prototype = prototype;

    /// <summary>A queued curve of <paramref name="mode"/>, handed back as it was returned, or a new one.</summary>
    public T Get(CopyMode mode)
    {
        var queue = _queues[mode];
        if (queue.Count > 0) return (T)queue.Dequeue();

        T curve = mode switch
        {
            CopyMode.EmptyOne => Owner.AddComponent<T>(),
            CopyMode.FullInstantiate => World.Instantiate(RequirePrototype(), Transform),
            CopyMode.PartialCopy => MakePartialCopy(),
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown copy mode."),
        };
        _copyModes[curve] = mode;
        return curve;
    }

    /// <summary>Queues a curve this pool made for its next loan; anything else is refused with an error line.</summary>
    public void Return(IBezierCurve curve)
    {
        if (!_copyModes.TryGetValue(curve, out var mode))
        {
            World.Log.Error("Trying to return non pooled curve!");
            return;
        }
        _queues[mode].Enqueue(curve);
    }

    protected override void OnCreated()
    {
        // The new curve is recorded as an empty one and never queued: it serves only as the prototype.
        if (_prototype is null) _prototype = Get(CopyMode.EmptyOne);
    }

    private T MakePartialCopy()
    {
        var curve = Get(CopyMode.EmptyOne);
        RequirePrototype().Copy(curve);
        return curve;
    }

    private T RequirePrototype() =>
        _prototype ?? throw new InvalidOperationException($"Curve pool on '{Name}' has no prototype: it has not been created yet.");
}
