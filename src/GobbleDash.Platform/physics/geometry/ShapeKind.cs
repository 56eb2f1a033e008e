namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>Which of the collision shapes a <see cref="Shape"/> holds.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
