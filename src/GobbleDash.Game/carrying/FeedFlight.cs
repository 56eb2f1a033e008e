using Bezier;
using Bezier.Pool;
using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;

namespace Game.Scripts.PickingObjects;

/// <summary>One eaten item flying from a plate onto its head's plate, with the curve and trail lent for it.</summary>
internal sealed class FeedFlight
{
    private readonly PickNDrop _owner;
    private PickableThing? _item;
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
        _pool = pool;
        _curve = curve;
        _trail = trail;
    }

    private void Land()
    {
        var item = _item;
        var pool = _pool;
        var curve = _curve;
        var trail = _trail;
        _item = null;
        _pool = null;
        _curve = null;
        _trail = null;
        if (curve is not null) pool?.Return(curve);
        if (trail is not null && trail.Exists) _owner.TrailPool?.Return(trail);
        _owner.Landed(this, item);
    }
}
