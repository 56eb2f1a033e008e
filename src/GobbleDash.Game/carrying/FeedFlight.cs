using Bezier;
using Bezier.Pool;
using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.PickingObjects;

/// <summary>One eaten item flying from a plate onto its head's plate, with the curve and trail lent for it.</summary>
internal sealed class FeedFlight
{
    private readonly PickNDrop _owner;
    private ComponentRef<PickableThing> _item;
    private BezierPoolBase? _pool;
    private BezierCurveBase? _curve;
    private TrailRenderer? _trail;

    public FeedFlight(PickNDrop owner)
    {
        _owner = owner;
        Landed = Land;
    }

    /// <summary>The curve's completion callback, made once.</summary>
    public Action Landed { get; }

    public void Begin(PickableThing item, BezierPoolBase pool, BezierCurveBase curve, TrailRenderer trail)
    {
        _item = item;
        item._feedFlight = this;
        _pool = pool;
        _curve = curve;
        _trail = trail;
    }

    /// <summary>The item is destroyed while it flies (its head took another kind): the curve flies on without it.</summary>
    public void LetGo(PickableThing item)
    {
        if (_curve is { } curve && ReferenceEquals(curve.Movable, item.Transform)) curve.Movable = null;
    }

    private void Land()
    {
        var item = _item.Target;
        if (item is not null && ReferenceEquals(item._feedFlight, this)) item._feedFlight = null;
        var pool = _pool;
        var curve = _curve;
        var trail = _trail;
        _item = default;
        _pool = null;
        _curve = null;
        _trail = null;
        if (curve is not null) pool?.Return(curve);
        if (trail is not null && trail.Exists) _owner.TrailPool?.Return(trail);
        _owner.Landed(this, item);
    }
}
