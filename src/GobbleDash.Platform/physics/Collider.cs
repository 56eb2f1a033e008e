using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// A collision shape on a scene object. Solid colliders stop character movers, dynamic bodies and rays;
/// trigger colliders (<see cref="IsTrigger"/>) only report overlaps. A collider takes part in physics while
/// it is enabled on an active object; leaving that state, or switching between solid and trigger, ends
/// its overlaps without leave reports.
/// </summary>
public abstract class Collider : Component, IObjectWatcher
{
    private bool _isTrigger;
    private Vector3 _center;

    // Runtime bookkeeping. A copy of a live collider starts with the original's values, so the created
    // callback resets all of it.
    private Transform? _transform;
    private Rigidbody? _attachedBody;
    private int _syncedVersion;
    private int _syncedHierarchy;
    private int _syncedCarriers;
    private bool _shapeDirty;
    private bool _statusStale;
    private PointChain _centreChain;

    internal PhysicsWorld? Physics;
    internal int Slot = -1;
    internal int ProxyId = -1;
    internal int CreationIndex = -1;

    /// <summary>Moves on whenever the collider leaves its overlaps silently (taken out, put back, switched kind).</summary>
    internal int Serial;

    internal Shape WorldShape;

    /// <summary>The bounds of <see cref="WorldShape"/>, kept with it: the trigger pass asks for them every step.</summary>
    internal Aabb WorldBounds;
    internal bool IsMoving;

    /// <summary>The object whose motion carries this collider (its body's or its mover's); none when nothing moves it.</summary>
    internal SceneObject? MotionRoot;

    /// <summary>Set when something that decides this collider's trigger pairs changed since the last pass.</summary>
    internal bool PairsDirty;

    internal int SyncedLayer;

    /// <summary>Waiting in the physics' list of colliders to sync (pose, shape or carrier changed).</summary>
    internal bool SyncQueued;

    /// <summary>Waiting in the physics' list of colliders whose layer changed.</summary>
    internal bool LayerQueued;

    /// <summary>A trigger reports overlaps and blocks nothing; a solid collider blocks movers, bodies and rays.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Switching kind ends every overlap silently; the next step sees the collider afresh.
            Serial++;
            if (IsRegistered) Physics!.MarkPairsDirty(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>The rigid body on this object or its nearest ancestor, if any.</summary>
    public Rigidbody? AttachedBody =>
        IsRegistered && !_statusStale && _transform!.Version == _syncedVersion ? _attachedBody : GetComponentInParent<Rigidbody>();

    /// <summary>World-space bounds of the shape as the transform stands now.</summary>
    public Aabb Bounds => ComputeShape(Transform).Bounds;

    internal bool IsRegistered => Slot >= 0;

    internal Transform CachedTransform => _transform ??= Transform;

    /// <summary>The world-space shape for the transform's current pose.</summary>
    internal abstract Shape ComputeShape(Transform transform);

    /// <summary>
    /// <see cref="Center"/> in world space, bit for bit <c>transform.TransformPoint(Center)</c>; what a racer
    /// carries works out only the levels above its hands again as the racer walks.
    /// </summary>
    protected Vector3 WorldCenter(Transform transform) => _centreChain.Of(transform, _center);

    protected void ShapeChanged()
    {
        _shapeDirty = true;
        QueueSync();
    }

    void IObjectWatcher.OnPoseChanged() => QueueSync();

    void IObjectWatcher.OnLayerChanged()
    {
        if (!IsRegistered || LayerQueued) return;
        LayerQueued = true;
        Physics!.QueueLayerCheck(this);
    }

    private void QueueSync()
    {
        if (!IsRegistered || SyncQueued) return;
        SyncQueued = true;
        Physics!.QueueSync(this);
    }

    /// <summary>Every field of the collider base back to the template's, for a recycled copy (see <see cref="Component"/>).</summary>
    protected bool ResetColliderTo(Collider t)
    {
        _isTrigger = t._isTrigger;
        _center = t._center;
        _centreChain = t._centreChain;
        _transform = t._transform;
        _attachedBody = t._attachedBody;
        _syncedVersion = t._syncedVersion;
        _syncedHierarchy = t._syncedHierarchy;
        _syncedCarriers = t._syncedCarriers;
        _shapeDirty = t._shapeDirty;
        _statusStale = t._statusStale;
        Physics = t.Physics;
        Slot = t.Slot;
        ProxyId = t.ProxyId;
        CreationIndex = t.CreationIndex;
        Serial = t.Serial;
        WorldShape = t.WorldShape;
        WorldBounds = t.WorldBounds;
        IsMoving = t.IsMoving;
        MotionRoot = t.MotionRoot;
        PairsDirty = t.PairsDirty;
        SyncedLayer = t.SyncedLayer;
        SyncQueued = t.SyncQueued;
        LayerQueued = t.LayerQueued;
        return true;
    }

    protected sealed override void OnCreated()
    {
        _transform = Transform;
        _centreChain.Forget();
        _attachedBody = null;
        _syncedVersion = -1;
        _statusStale = true;
        _shapeDirty = true;
        Physics = PhysicsWorld.Of(World);
        Slot = -1;
        ProxyId = -1;
        Serial = 0;
        MotionRoot = null;
        IsMoving = false;
        PairsDirty = false;
        SyncQueued = false;
        LayerQueued = false;
        CreationIndex = Physics.NextCreationIndex();
    }

    protected sealed override void OnEnabled() => Physics!.Register(this);

    protected sealed override void OnDisabled() => Physics!.Unregister(this);

    /// <summary>
    /// Brings the cached shape and what carries the collider up to its transform; says what changed. The
    /// physics calls it for the colliders that were queued since its last sync.
    /// </summary>
    internal SyncChange Sync()
    {
        var t = _transform!;
        int version = t.Version;
        bool moved = version != _syncedVersion;
        if (!moved && !_shapeDirty && !_statusStale) return SyncChange.None;

        var change = SyncChange.None;
        // What carries the collider changes only with its chain of parents or with the bodies and movers that
        // come and go, not with every move.
        int carriers = World.CarrierVersion;
        bool carrierMayDiffer = _statusStale || t.HierarchyVersion != _syncedHierarchy || carriers != _syncedCarriers;
        if (carrierMayDiffer && RefreshStatus()) change |= SyncChange.Status;
        if (moved || _shapeDirty)
        {
            WorldShape = ComputeShape(t);
            WorldBounds = WorldShape.Bounds;
            change |= SyncChange.Shape;
        }

        _syncedVersion = version;
        _syncedHierarchy = t.HierarchyVersion;
        _syncedCarriers = carriers;
        _shapeDirty = false;
        _statusStale = false;
        return change;
    }

    /// <summary>Forgets what carries the collider, so the next sync reads it again.</summary>
    internal void InvalidateStatus()
    {
        _statusStale = true;
        QueueSync();
    }

    private bool RefreshStatus()
    {
        var owner = Owner;
        _attachedBody = owner.GetComponentInParent<Rigidbody>();
        var mover = this as IMovingBody ?? owner.GetComponentInParent<IMovingBody>();
        bool wasMoving = IsMoving;
        var oldRoot = MotionRoot;
        IsMoving = _attachedBody is not null || mover is not null;
        MotionRoot = _attachedBody?.Owner ?? (mover as Component)?.Owner;
        return wasMoving != IsMoving || !ReferenceEquals(oldRoot, MotionRoot);
    }
}
