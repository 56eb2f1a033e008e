using System.Numerics;

namespace GobbleDash.Platform.Input;

/// <summary>
/// One movement of a swiping touch. <see cref="Direction"/> is the unit vector from the touch-down point
/// to the current point (x right, y up), or zero when the touch is back on its touch-down point.
/// Points are user-interface pixels; <see cref="Duration"/> is real seconds since the touch went down.
/// </summary>
public readonly record struct SwipeSample(
    Vector2 Direction,
    Vector2 StartPosition,
    Vector2 PreviousPosition,
    Vector2 Position,
    float TravelDistance,
    float Duration,
    bool FromStick);
