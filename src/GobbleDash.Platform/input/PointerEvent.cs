using System.Numerics;

namespace GobbleDash.Platform.Input;

/// <summary>
/// One thing the pointer did, at a point in user-interface pixels (x right, y up from the bottom-left
/// corner). A consumed event belongs to the user interface and is no touch for the gesture recognizer.
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, bool Consumed = false);
