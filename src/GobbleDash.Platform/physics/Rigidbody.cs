using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// Makes its object's colliders a body. A dynamic body (not <see cref="IsKinematic"/>) falls under gravity,
/// bounces and comes to rest on solid colliders of layers that collide with its own, moving its object's
/// transform; it collides as a sphere (its first solid collider's radius, or a box's smallest half extent)
/// and never with other dynamic bodies. A kinematic body moves only when its transform is set, and its
/// colliders count as moving for trigger reports.
/// </summary>
public sealed class Rigidbody : Component
{
    internal override bool CarriesColliders => true;

    private bool _isKinematic;
    private DynamicBodyState _state;
    private Vector3 _lastCenter;
    private bool _hasLastCenter;

    internal PhysicsWorld? Physics;
    internal int Slot = -1;

    /// <summary>The solid collider that stands for the body in the current step; chosen by the physics step.</summary>
    internal Collider? Primary;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            // A body let go starts from rest where it stands; one taken over forgets its motion.
            _state = default;
            _hasLastCenter = false;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Restitution: share of the closing speed a bounce gives back, 0 to 1.</summary>
    public float Bounciness { get; set; } = 0.4f;

    /// <summary>Friction coefficient against the solids it slides on.</summary>
    public float Friction { get; set; } = 0.5f;

    public Vector3 Velocity
    {
        get => _state.Velocity;
        set
        {
            _state.Velocity = value;
            _state.Wake();
        }
    }

    /// <summary>True once a dynamic body has come to rest; it wakes when pushed or when its support goes.</summary>
    public bool IsSleeping => _state.Sleeping;

    internal bool IsSimulated => !_isKinematic && IsActiveAndEnabled;

    protected override bool ResetToTemplate(Component template)
    {
        if (template is not Rigidbody t) return false;
        _isKinematic = t._isKinematic;
        _state = t._state;
        _lastCenter = t._lastCenter;
        _hasLastCenter = t._hasLastCenter;
        Physics = t.Physics;
        Slot = t.Slot;
        Primary = t.Primary;
        UseGravity = t.UseGravity;
        Bounciness = t.Bounciness;
        Friction = t.Friction;
        return true;
    }

    protected override void OnCreated()
    {
        Physics = PhysicsWorld.Of(World);
        Slot = -1;
        Primary = null;
        _hasLastCenter = false;
    }

    protected override void OnEnabled() => Physics!.Register(this);

    protected override void OnDisabled() => Physics!.Unregister(this);

    /// <summary>Advances a dynamic body by one step; <paramref name="center"/> is where its collider's centre stands now.</summary>
    internal Vector3 Advance(Vector3 center, in DynamicBodySettings settings, float dt, ReadOnlySpan<Shape> solids)
    {
        // Moved from outside since the last step (teleported, re-parented): carry on from there, awake.
        if (!_hasLastCenter || Vector3.DistanceSquared(center, _lastCenter) > 1e-6f)
        {
            _state.Wake();
        }

        _state.Position = center;
        DynamicBodyIntegrator.Step(ref _state, settings, dt, solids);
        _lastCenter = _state.Position;
        _hasLastCenter = true;
        return _state.Position - center;
    }
}
