/*
 * Represents a rotated box and answers point queries by moving the point into the box's own frame,
 * where the box is axis-aligned about the origin. ToLocal and ToWorld are the two directions of
 * that change; ClosestPoint and Contains build on them. The rotation is stored as given and must
 * be of unit length, because its conjugate serves as the inverse.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>A box in world space: centre, half extents along its own axes and its rotation.</summary>
public readonly struct OrientedBox
{
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        // Clamping and comparing against the extents need them non-negative, so a negative size is
        // folded to its positive value here.
        HalfExtents = Vector3.Abs(halfExtents);
        Rotation = rotation;
    }

    public OrientedBox(Vector3 center, Vector3 halfExtents)
        : this(center, halfExtents, Quaternion.Identity)
    {
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public Quaternion Rotation { get; }

    public Aabb Bounds
    {
        get
        {
            // Row i of the matrix is local axis i in world space, so each sum runs down a column.
            // Half extents (2, 1, 1) turned 90 degrees about Y give (1, 1, 2).
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            var h = HalfExtents;
            // Each world half extent is the box's half extents projected onto that world axis.
            var e = new Vector3(
                MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            return Aabb.FromCenter(Center, e);
        }
    }

    /// <summary>The box's local axis <paramref name="index"/> (0 x, 1 y, 2 z) in world space.</summary>
    public Vector3 Axis(int index) => index switch
    {
        0 => Rotations.Rotate(Vector3.UnitX, Rotation),
        1 => Rotations.Rotate(Vector3.UnitY, Rotation),
        2 => Rotations.Rotate(Vector3.UnitZ, Rotation),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public Vector3 ToLocal(Vector3 worldPoint) =>
        Rotations.Rotate(worldPoint - Center, Quaternion.Conjugate(Rotation));

    public Vector3 ToWorld(Vector3 localPoint) => Center + Rotations.Rotate(localPoint, Rotation);

    /// <summary>
    /// A point inside the box is left unchanged by the clamp, so it comes back as itself rather
    /// than as a point on the surface.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 worldPoint) =>
        ToWorld(Vector3.Clamp(ToLocal(worldPoint), -HalfExtents, HalfExtents));

    public bool Contains(Vector3 worldPoint)
    {
        // The box is symmetric about its local origin, so one comparison per axis covers both
        // faces; a point exactly on a face counts as inside.
        var p = Vector3.Abs(ToLocal(worldPoint));
        return p.X <= HalfExtents.X && p.Y <= HalfExtents.Y && p.Z <= HalfExtents.Z;
    }

    public OrientedBox Translated(Vector3 offset) => new(Center + offset, HalfExtents, Rotation);

    public override string ToString() => $"OrientedBox({Center}, half {HalfExtents}, {Rotation})";
}
