using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// A capsule in world space: every point within <see cref="Radius"/> of the segment from
/// <see cref="PointA"/> to <see cref="PointB"/>. Characters use vertical ones.
/// </summary>
public readonly struct Capsule
{
    public Capsule(Vector3 pointA, Vector3 pointB, float radius)
    {
        PointA = pointA;
        PointB = pointB;
        Radius = MathF.Abs(radius);
    }

    public Vector3 PointA { get; }

    public Vector3 PointB { get; }

    public float Radius { get; }

    public Vector3 Center => (PointA + PointB) * 0.5f;

    public Aabb Bounds
    {
        get
        {
            var r = new Vector3(Radius);
            return new Aabb(Vector3.Min(PointA, PointB) - r, Vector3.Max(PointA, PointB) + r);
        }
    }

    /// <summary>
    /// An upright capsule of total <paramref name="height"/> (caps included) around <paramref name="center"/>;
    /// a height below twice the radius gives a sphere.
    /// </summary>
    public static Capsule Vertical(Vector3 center, float height, float radius)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return new Capsule(center - new Vector3(0f, half, 0f), center + new Vector3(0f, half, 0f), radius);
    }

    public Capsule Translated(Vector3 offset) => new(PointA + offset, PointB + offset, Radius);

    public override string ToString() => $"Capsule({PointA} - {PointB}, r {Radius})";
}
