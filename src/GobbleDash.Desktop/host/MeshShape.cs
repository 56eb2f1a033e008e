namespace GobbleDash.Desktop.Host;

/// <summary>
/// The built-in shapes. Each is centred on the origin and fills the unit box (-0.5..0.5 on every axis),
/// so a scale of (w, h, d) gives a shape of exactly that size; the plane lies flat at y = 0 facing up,
/// and the capsule, like the usual engine capsule, is 1 wide and 2 tall.
/// </summary>
public enum MeshShape
{
    /// <summary>A 1x1x1 box.</summary>
    Cube,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>An upright cone of base diameter 1 and height 1, point up.</summary>
    Cone,

    /// <summary>A 1x1 square in the xz plane, facing +y.</summary>
    Plane,

    /// <summary>An upright capsule of diameter 1 and total height 2.</summary>
    Capsule,

    /// <summary>An upright ring of outer diameter 1 and height 1 with a hole of diameter <see cref="ShapeProfiles.RingHole"/>.</summary>
    Ring,
}
