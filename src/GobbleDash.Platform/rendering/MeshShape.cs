namespace GobbleDash.Platform.Rendering;

/// <summary>The shapes the desktop host can draw; each is a unit shape scaled by the object's transform.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,

    /// <summary>A flat ring: outer diameter 1, height 1, a hole through the middle (the marker under a racer).</summary>
    Ring,
}
