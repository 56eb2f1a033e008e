using Bezier;
using Bezier.Pool;
using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.PickingObjects;

/// <summary>
/// One item flying from the floor onto its plate slot, with the curve and trail lent for it. It ends by
/// arriving or by being aborted (the item falls or is taken for feeding); either way the loans go back.
/// </summary>
internal sealed class PickFlight
{
    private readonly PickNDrop _owner;
    private ComponentRef<PickableThing> _item;
    private StackItem? _slot;
    private BezierPoolBase? _pool;
    private BezierCurveBase? _curve;
    private TrailRenderer? _trail;

    public PickFlight(PickNDrop owner)
    {
        _owner = owner;
        Arrived = Arrive;
    }

    /// <summary>The curve's completion callback, made once.</summary>
    public Action Arrived { get; }

    public void Begin(PickableThing item, StackItem slot, BezierPoolBase pool, BezierCurveBase curve, TrailRenderer trail)
    {
        _item = item;
        _slot = slot;
        _pool = pool;
        _curve = curve;
        _trail = trail;
        item._pickFlight = this;
    }

    /// <summary>The item is destroyed while it flies: the curve flies on without it.</summary>
    public void LetGo(PickableThing item)
    {
        if (_curve is { } curve && ReferenceEquals(curve.Movable, item.Transform)) curve.Movable = null;
    }

    /// <summary>Stops the flight where it is, without seating the item.</summary>
    public void Abort()
    {
        _curve?.StopFlight();
        End();
    }

    // Only an item still on its slot is seated: a fallen one has no parent and would land at the world origin.
    private void Arrive()
    {
        var item = _item.Target;
        if (item is not null && _slot is not null && ReferenceEquals(item.Transform.Parent, _slot.Transform))
        {
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        End();
    }

    private void End()
    {
        if (_curve is not null) _pool?.Return(_curve);
        if (_trail is not null && _trail.Exists) _owner.TrailPool?.Return(_trail);
        if (_item.Target is { } item && ReferenceEquals(item._pickFlight, this)) item._pickFlight = null;
        _item = default;
        _slot = null;
        _pool = null;
        _curve = null;
        _trail = null;
        _owner.Release(this);
    }
}
