namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>Where a moving capsule met solids during one move.</summary>
[Flags]
public enum CollisionSides
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
