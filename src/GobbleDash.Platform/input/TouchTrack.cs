using System.Numerics;

namespace GobbleDash.Platform.Input;

/// <summary>
/// The running state of one touch. A struct, so that a copied recognizer gets its own state rather
/// than sharing the original's.
/// </summary>
internal struct TouchTrack
{
    /// <summary>Closer than this to the touch-down point (in pixels) the touch has no direction.</summary>
    public const float DirectionEpsilon = 1e-4f;

    public bool Active;
    public bool Swiping;
    public Vector2 Start;
    public Vector2 Previous;
    public Vector2 Last;
    public float Path;
    public float StartTime;

    public void Begin(Vector2 point, float now)
    {
        Active = true;
        Swiping = false;
        Start = Previous = Last = point;
        Path = 0f;
        StartTime = now;
    }

    public void Advance(Vector2 point)
    {
        Path += Vector2.Distance(Last, point);
        Previous = Last;
        Last = point;
    }

    public readonly SwipeSample Sample(float now, bool fromStick)
        => new(DirectionOf(Start, Last), Start, Previous, Last, Path, now - StartTime, fromStick);

    public TouchRelease End(float now, bool fromStick)
    {
        var release = new TouchRelease(Start, Last, Path, now - StartTime, Swiping, fromStick);
        this = default;
        return release;
    }

    /// <summary>The unit vector from one point to another; zero (never NaN) when they coincide.</summary>
    public static Vector2 DirectionOf(Vector2 from, Vector2 to)
    {
        var delta = to - from;
        float length = delta.Length();
        return length > DirectionEpsilon ? delta / length : Vector2.Zero;
    }
}
