using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// How a capsule stands against a solid: the signed gap between their surfaces (negative when they
/// overlap, by the depth to push out), the direction from the solid toward the capsule, and the nearest
/// point of the solid's surface.
/// </summary>
public readonly struct Separation
{
    public Separation(float distance, Vector3 normal, Vector3 point)
    {
        Distance = distance;
        Normal = normal;
        Point = point;
    }

    public float Distance { get; }

    /// <summary>Unit direction that moves the capsule away from the solid fastest.</summary>
    public Vector3 Normal { get; }

    public Vector3 Point { get; }
}
