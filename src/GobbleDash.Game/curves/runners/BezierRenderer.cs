using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace Bezier.Renderers;

/// <summary>
/// Moves one curve's object along the curve. The variants differ only in which tick calls <see cref="Execute"/>;
/// a runner stays disabled between flights, and a disabled runner gets no ticks at all.
/// </summary>
public abstract class BezierRenderer : Component
{
    /// <summary>Current curve time: 0 at the first control point, 1 at the last.</summary>
    protected internal float _time;

    /// <summary>The curve being run.</summary>
    public BezierCurveBase? CurveBase;

    /// <summary>Whether ticks advance the curve.</summary>
    public bool IsActive;

    /// <summary>Called once when the flight ends, in the order added; emptied afterwards.</summary>
    public event Action? OnComplete;

    /// <summary>Aims the runner at <paramref name="bezierCurveBase"/> and puts it at the curve's start.</summary>
    public virtual void Prepare(BezierCurveBase bezierCurveBase, Action? callback)
    {
        CurveBase = bezierCurveBase;
        OnComplete += callback;
        _time = bezierCurveBase.Inverse ? 1f : 0f;
    }

    public void AddCompleteCallback(Action callback) => OnComplete += callback;

    public void Play() => IsActive = true;

    public void Pause() => IsActive = false;

    /// <summary>Abandons the flight: the runner stops and forgets its completion callbacks without calling them.</summary>
    public void Stop()
    {
        IsActive = false;
        OnComplete = null;
    }

    /// <summary>
    /// Ends the flight. The list is emptied only after every callback has run, so a flight started from
    /// inside a callback loses its own completion callback along with the old ones.
    /// </summary>
    public void Complete()
    {
        IsActive = false;
        try
        {
            OnComplete?.Invoke();
        }
        finally
        {
            OnComplete = null;
        }
    }

    /// <summary>Advances the flight by <paramref name="t"/> of curve time, places the object and completes past the end.</summary>
    protected virtual void Execute(float t)
    {
        if (!IsActive) return;
        var curve = CurveBase;
        if (curve is null) return;

        bool inverse = curve.Inverse;
        _time = inverse ? _time - t : _time + t;
        var points = curve.Points;
        var p = BezierCurveCore.Point3(_time, points);

        // A curve without a movable still runs its time out, so its callbacks are not lost.
        var movable = curve.Movable;
        if (movable is not null)
        {
            if (curve.MoveByCurve)
                movable.Position = BezierCurveCore.GetPositionByAxis(movable.Position, p, curve.Axis);
            if (curve.RotateByCurve)
                TurnAlongCurve(movable, curve, points, inverse);
        }

        if (inverse ? _time < 0f : _time > 1f) Complete();
    }

    /// <summary>The curve's time step for this tick, or 0 while nothing is running.</summary>
    protected float StepFor(float seconds)
    {
        var curve = CurveBase;
        return curve is null ? 0f : seconds / curve.Duration;
    }

    private void TurnAlongCurve(Transform movable, BezierCurveBase curve, List<Transform> points, bool inverse)
    {
        float q = inverse ? _time - curve.RotationSensitivity : _time + curve.RotationSensitivity;
        movable.LookAt(BezierCurveCore.Point3(q, points), Vector3.UnitY);
        if (!curve.RotateZ) return;
        var euler = movable.EulerAngles;
        float roll = BezierCurveCore.Point3Rotation(q, points).Z;
        movable.EulerAngles = new Vector3(euler.X, euler.Y, inverse ? roll : -roll);
    }
}
