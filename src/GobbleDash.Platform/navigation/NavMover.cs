using System.Numerics;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Moves a point along a <see cref="NavPath"/>: it speeds up at <see cref="Acceleration"/> up to
/// <see cref="Speed"/>, brakes so that it comes to rest where the path ends (or
/// <see cref="StoppingDistance"/> short of it), follows the polyline exactly through its corners, and turns
/// its heading toward the direction of travel at no more than <see cref="AngularSpeed"/>. The scene
/// component that wraps it copies <see cref="Position"/> and <see cref="Yaw"/> to its transform.
/// </summary>
public sealed class NavMover
{
    private readonly NavPath _path = new();
    private int _next;
    private bool _arrived;
    private float _speed;
    private float _yaw;
    private Vector3 _velocity;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Speeding up and braking, in units per second squared; zero or less means at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate of the heading in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The mover comes to rest once the path left is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>While set the mover stands still and keeps its path; clearing it goes on along the path.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Position { get; private set; }

    /// <summary>Heading in degrees about y, 0 facing +z and 90 facing +x, kept in [0, 360).</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = ((value % 360f) + 360f) % 360f;
    }

    /// <summary>The displacement of the last step divided by its duration.</summary>
    public Vector3 Velocity => _velocity;

    public NavPath Path => _path;

    public bool HasPath => _path.Count > 0;

    /// <summary>True once the mover has come to rest at the end of its path.</summary>
    public bool HasArrived => HasPath && _arrived;

    /// <summary>Path length still to go; +infinity when there is no path.</summary>
    public float RemainingDistance => HasPath ? _path.RemainingFrom(_next, Position) : float.PositiveInfinity;

    /// <summary>Puts the mover at a position, standing, without a path.</summary>
    public void Warp(Vector3 position)
    {
        Position = position;
        ClearPath();
    }

    /// <summary>
    /// Takes a new path; the mover heads from where it stands for the path's second point, keeping its
    /// current speed so that a re-plan on the way does not jolt it.
    /// </summary>
    public void SetPath(List<Vector3> points)
    {
        _path.SetPoints(points);
        _next = _path.Count > 1 ? 1 : 0;
        _arrived = false;
        if (_path.Count == 0)
        {
            ClearPath();
            return;
        }

        if (RemainingDistance <= StoppingDistance)
        {
            Arrive();
        }
    }

    public void ClearPath()
    {
        _path.Clear();
        _next = 0;
        _arrived = false;
        _speed = 0f;
        _velocity = Vector3.Zero;
    }

    public void Step(float dt)
    {
        _velocity = Vector3.Zero;
        if (dt <= 0f || IsStopped || !HasPath || HasArrived)
        {
            if (IsStopped)
            {
                _speed = 0f;
            }

            return;
        }

        float toGo = RemainingDistance - StoppingDistance;
        if (toGo <= 0f)
        {
            Arrive();
            return;
        }

        Accelerate(toGo, dt);
        float travel = MathF.Min(_speed * dt, toGo);
        Vector3 before = Position;
        Vector3 heading = Advance(travel);
        _velocity = (Position - before) / dt;
        Turn(heading, dt);
        if (toGo - travel <= 0f)
        {
            Arrive();
        }
    }

    private void Accelerate(float toGo, float dt)
    {
        float a = Acceleration;
        if (!(a > 0f))
        {
            _speed = Speed;
            return;
        }

        // The fastest speed from which braking at a stops in time: v^2 = 2 a d.
        float brake = MathF.Sqrt(2f * a * toGo);
        float target = MathF.Min(Speed, brake);
        _speed = _speed < target ? MathF.Min(target, _speed + a * dt) : target;
    }

    /// <summary>Walks the given distance along the path, corner by corner; returns the last direction taken.</summary>
    private Vector3 Advance(float travel)
    {
        Vector3 heading = Vector3.Zero;
        while (_next < _path.Count)
        {
            Vector3 target = _path[_next];
            Vector3 delta = target - Position;
            float d = delta.Length();
            if (d > 0f)
            {
                heading = delta;
            }

            if (d > travel)
            {
                Position += delta * (travel / d);
                break;
            }

            travel -= d;
            Position = target;
            // The end stays the target once reached, so the remaining distance keeps measuring against it.
            if (_next == _path.Count - 1)
            {
                break;
            }

            _next++;
        }

        return heading;
    }

    private void Turn(Vector3 heading, float dt)
    {
        if (heading.X == 0f && heading.Z == 0f)
        {
            return;
        }

        float target = MathF.Atan2(heading.X, heading.Z) * (180f / MathF.PI);
        float delta = (target - Yaw) % 360f;
        if (delta > 180f)
        {
            delta -= 360f;
        }
        else if (delta < -180f)
        {
            delta += 360f;
        }

        float max = MathF.Max(0f, AngularSpeed) * dt;
        Yaw += Math.Clamp(delta, -max, max);
    }

    private void Arrive()
    {
        _speed = 0f;
        _arrived = true;
        if (StoppingDistance <= 0f)
        {
            // Land on the end exactly, whatever round-off the last steps left.
            Position = _path[_path.Count - 1];
            _next = _path.Count;
        }
    }
}
