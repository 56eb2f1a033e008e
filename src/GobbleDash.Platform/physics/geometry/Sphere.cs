using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>A sphere in world space.</summary>
public readonly struct Sphere
{
    public Sphere(Vector3 center, float radius)
    {
        Center = center;
        Radius = MathF.Abs(radius);
    }

    public Vector3 Center { get; }

    public float Radius { get; }

    public Aabb Bounds => Aabb.FromCenter(Center, new Vector3(Radius));

    public Sphere Translated(Vector3 offset) => new(Center + offset, Radius);

    /// <summary>The same sphere as a capsule whose segment has no length, for the sweep code.</summary>
    public Capsule ToCapsule() => new(Center, Center, Radius);

    public override string ToString() => $"Sphere({Center}, r {Radius})";
}
