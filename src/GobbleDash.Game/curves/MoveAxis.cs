namespace Bezier;

/// <summary>The coordinates a curve may drive; the others keep the mover's current value.</summary>
public enum MoveAxis
{
    XYZ = 0,
    XZ = 1,
    XY = 2,
}
