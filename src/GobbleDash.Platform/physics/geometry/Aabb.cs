using System.Numerics;
using System.Runtime.CompilerServices;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>An axis-aligned box in world space, given by its two extreme corners.</summary>
public readonly struct Aabb
{
    public Aabb(Vector3 min, Vector3 max)
    {
        Min = min;
        Max = max;
    }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 HalfExtents => (Max - Min) * 0.5f;

    public Vector3 Size => Max - Min;

    public static Aabb FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public static Aabb Union(in Aabb a, in Aabb b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));

    /// <summary>True when the boxes overlap or touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>True when <paramref name="other"/> lies wholly inside this box (false when either holds a NaN).</summary>
    public bool Contains(in Aabb other) =>
        other.Min.X >= Min.X && other.Min.Y >= Min.Y && other.Min.Z >= Min.Z &&
        other.Max.X <= Max.X && other.Max.Y <= Max.Y && other.Max.Z <= Max.Z;

    /// <summary>The part the two boxes share; its min passes its max on some axis when they do not meet.</summary>
    public static Aabb Intersection(in Aabb a, in Aabb b) => new(Vector3.Max(a.Min, b.Min), Vector3.Min(a.Max, b.Max));

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, Min, Max);

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Translated(Vector3 offset) => new(Min + offset, Max + offset);

    /// <summary>The box covering every position of this one along a straight move by <paramref name="displacement"/>.</summary>
    public Aabb Swept(Vector3 displacement) => Union(this, Translated(displacement));

    public OrientedBox ToBox() => new(Center, HalfExtents, Quaternion.Identity);

    public override string ToString() => $"Aabb({Min} .. {Max})";
}
