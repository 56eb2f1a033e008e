using System.Numerics;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Walks its object over the world's walkable grid. <see cref="SetDestination"/> plans the path at once;
/// each fixed step, in the navigation phase, the agent moves along it (speeding up, braking to a stop on
/// the destination, turning toward its travel) and puts its object's transform on the floor facing its
/// heading. It plans again only when the grid changed since its plan (an obstacle switched, the grid was
/// baked again) or its transform was moved from outside. A disabled agent stands still; enabling it puts
/// it where its transform stands, without a path. It moves its object, so that object's colliders take
/// part in trigger reports like a moving body's.
/// </summary>
public sealed class NavigationAgent : Component, IMovingBody
{
    internal override bool CarriesColliders => true;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;
    private bool _isStopped;
    private Vector3 _destination;

    // Runtime state. A copy of a live agent starts with the original's, so the created callback makes it anew.
    private NavMover _mover = new();
    private List<Vector3> _points = new();
    private NavigationWorld? _navigation;
    private bool _hasDestination;
    private int _planVersion;
    private int _planSerial;
    private int _seenVersion = -1;
    private Vector3 _seenPosition;
    private Quaternion _seenRotation;

    internal int Slot = -1;
    internal int MemberSlot = -1;

    /// <summary>Number of plans made, for checking that agents do not plan on every step.</summary>
    internal int PlanCount;

    /// <summary>Top speed in units per second.</summary>
    public float Speed
    {
        get => _speed;
        set { _speed = value; _mover.Speed = value; }
    }

    /// <summary>Speeding up and braking, in units per second squared; zero or less means at once.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set { _acceleration = value; _mover.Acceleration = value; }
    }

    /// <summary>Turn rate in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set { _angularSpeed = value; _mover.AngularSpeed = value; }
    }

    /// <summary>The agent comes to rest this far short of the end of its path.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set { _stoppingDistance = value; _mover.StoppingDistance = value; }
    }

    /// <summary>
    /// How far the agent's centre keeps from obstacles. The world's grid is inflated for the widest agent
    /// present when it is baked, so a wider one makes it bake again.
    /// </summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The agent radius must be zero or more.");
            }

            _radius = value;
            _navigation?.RadiusChanged(value);
        }
    }

    /// <summary>While set the agent stands still at once and keeps its path; clearing it walks on.</summary>
    public bool IsStopped
    {
        get => _isStopped;
        set { _isStopped = value; _mover.IsStopped = value; }
    }

    /// <summary>The destination last given; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Length of the planned path still to walk; +infinity while there is no path.</summary>
    public float RemainingDistance => _mover.RemainingDistance;

    public bool HasPath => _mover.HasPath;

    /// <summary>Always false: a destination is planned the moment it is set.</summary>
    public bool PathPending => false;

    /// <summary>The agent's motion in the last fixed step, in units per second; zero while stopped or disabled.</summary>
    public Vector3 Velocity => IsActiveAndEnabled && !_isStopped ? _mover.Velocity : Vector3.Zero;

    /// <summary>
    /// Plans a path from where the agent stands to <paramref name="target"/> and follows it from the next
    /// fixed step; true when there is one. Without a path the agent stands and
    /// <see cref="RemainingDistance"/> is infinite; it plans again whenever the grid changes, so a path
    /// that a closed door blocks is found once the door has opened. A disabled agent only remembers the
    /// destination and returns false.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!IsActiveAndEnabled || _navigation is null)
        {
            return false;
        }

        _hasDestination = true;
        NavGrid? grid = _navigation.EnsureGrid();
        FollowTransform();
        if (grid is null)
        {
            _mover.ClearPath();
            _planSerial = _navigation.GridSerial;
            return false;
        }

        return Plan(grid, _navigation.GridSerial);
    }

    /// <summary>
    /// Puts the agent and its object at <paramref name="position"/>, standing, without a path or destination;
    /// true when the position is on or near walkable ground.
    /// </summary>
    public bool Warp(Vector3 position)
    {
        Transform.Position = position;
        _mover.Warp(position);
        _hasDestination = false;
        Remember(Transform);
        NavGrid? grid = _navigation?.EnsureGrid();
        return grid is not null && grid.TryFindNearestWalkable(position, NavPathfinder.DefaultSnapRadius, out _, out _);
    }

    /// <summary>Drops the path and the destination; the agent stands where it is.</summary>
    public void ResetPath()
    {
        _mover.ClearPath();
        _hasDestination = false;
    }

    /// <summary>One fixed step of the navigation phase.</summary>
    internal void Advance(NavGrid grid, int gridSerial, float dt)
    {
        bool moved = FollowTransform();
        if (_hasDestination && (moved || grid.Version != _planVersion || gridSerial != _planSerial))
        {
            Plan(grid, gridSerial);
        }

        Vector3 before = _mover.Position;
        float yawBefore = _mover.Yaw;
        _mover.Step(dt);
        if (_mover.Position == before && _mover.Yaw == yawBefore)
        {
            // Standing agents leave the transform alone, so others may turn or place it meanwhile.
            return;
        }

        Transform t = Transform;
        t.SetPositionAndRotation(_mover.Position, Rotations.Euler(0f, _mover.Yaw, 0f));
        Remember(t);
    }

    protected override void OnCreated()
    {
        _mover = new NavMover
        {
            Speed = _speed,
            Acceleration = _acceleration,
            AngularSpeed = _angularSpeed,
            StoppingDistance = _stoppingDistance,
            IsStopped = _isStopped,
        };
        _points = new List<Vector3>();
        _hasDestination = false;
        _seenVersion = -1;
        Slot = -1;
        PlanCount = 0;
        MemberSlot = -1;
        _navigation = NavigationWorld.Of(World);
        _navigation.Register(this);
    }

    protected override void OnEnabled()
    {
        Transform t = Transform;
        _mover.Warp(t.Position);
        _mover.Yaw = Rotations.ToEuler(t.Rotation).Y;
        _hasDestination = false;
        Remember(t);
        _navigation!.Add(this);
    }

    protected override void OnDisabled() => _navigation!.Remove(this);

    protected override void OnDestroyed() => _navigation?.Unregister(this);

    private bool Plan(NavGrid grid, int gridSerial)
    {
        PlanCount++;
        _planVersion = grid.Version;
        _planSerial = gridSerial;
        if (grid.FindPath(_mover.Position, _destination, _points))
        {
            _mover.SetPath(_points);
            return true;
        }

        _mover.ClearPath();
        return false;
    }

    /// <summary>
    /// Takes over a pose that something else gave the transform since the agent last wrote it; true when
    /// the position changed, which puts the agent there without its path.
    /// </summary>
    private bool FollowTransform()
    {
        Transform t = Transform;
        if (t.Version == _seenVersion)
        {
            return false;
        }

        Vector3 position = t.Position;
        bool moved = position != _seenPosition;
        if (moved)
        {
            _mover.Warp(position);
        }

        Quaternion rotation = t.Rotation;
        if (rotation != _seenRotation)
        {
            _mover.Yaw = Rotations.ToEuler(rotation).Y;
        }

        Remember(t);
        return moved;
    }

    private void Remember(Transform t)
    {
        _seenVersion = t.Version;
        _seenPosition = t.Position;
        _seenRotation = t.Rotation;
    }
}
