using System.Numerics;

namespace GobbleDash.Platform.Input;

/// <summary>The end of a touch, a tap or a swipe alike.</summary>
public readonly record struct TouchRelease(
    Vector2 StartPosition,
    Vector2 Position,
    float TravelDistance,
    float Duration,
    bool WasSwipe,
    bool FromStick);
