using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>An axis-aligned box in world space: a wall, a collider, a trigger volume.</summary>
public readonly record struct LayoutBox(Vector3 Center, Vector3 Size)
{
    public Vector3 Min => Center - Size * 0.5f;

    public Vector3 Max => Center + Size * 0.5f;

    public static LayoutBox FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        Vector3 min = Min, max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    /// <summary>True when the two boxes share volume; boxes that only touch do not.</summary>
    public bool Overlaps(LayoutBox other)
    {
        Vector3 a0 = Min, a1 = Max, b0 = other.Min, b1 = other.Max;
        return a0.X < b1.X && b0.X < a1.X && a0.Y < b1.Y && b0.Y < a1.Y && a0.Z < b1.Z && b0.Z < a1.Z;
    }
}
