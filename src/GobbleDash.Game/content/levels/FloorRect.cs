using System.Globalization;
using System.Numerics;
using System.Text;

namespace Game.Scripts.Content.Levels;

/// <summary>A rectangle of the floor plane (x across, z along the race); floors have their top at y = 0.</summary>
public readonly record struct FloorRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public Vector3 Center => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    /// <summary>The solid slab of this floor, its top at y = 0.</summary>
    public LayoutBox Slab => LayoutBox.FromMinMax(
        new Vector3(MinX, -LayoutMetrics.FloorThickness, MinZ), new Vector3(MaxX, 0f, MaxZ));

    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>True when the two rectangles share area; rectangles that only touch do not.</summary>
    public bool Overlaps(FloorRect other) => MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>Distance on the floor plane from (x, z) to the rectangle; 0 inside it.</summary>
    public float DistanceTo(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(MinX - x, 0f), x - MaxX);
        float dz = MathF.Max(MathF.Max(MinZ - z, 0f), z - MaxZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>The width of the open strip between two rectangles that do not overlap (the larger of the x and z gaps).</summary>
    public float GapTo(FloorRect other)
    {
        float gapX = MathF.Max(other.MinX - MaxX, MinX - other.MaxX);
        float gapZ = MathF.Max(other.MinZ - MaxZ, MinZ - other.MaxZ);
        return MathF.Max(gapX, gapZ);
    }

    /// <summary>The box of a fall-pit volume under this rectangle, deep enough to catch a body dropping a fixed step's push.</summary>
    /// <summary>
    /// The volume that catches a racer falling through this gap. It reaches well past the gap's edges, below
    /// the floor, because the mover can turn a push down a pit's edge into a slide under the next floor.
    /// </summary>
    public LayoutBox FallPitVolume => LayoutBox.FromMinMax(
        new Vector3(MinX - LayoutMetrics.FallPitMargin, -LayoutMetrics.FallPitBottom, MinZ - LayoutMetrics.FallPitMargin),
        new Vector3(MaxX + LayoutMetrics.FallPitMargin, -LayoutMetrics.FallPitTop, MaxZ + LayoutMetrics.FallPitMargin));

    // Only the bounds: the boxes derived from them would bury the numbers that matter in messages.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append(CultureInfo.InvariantCulture, $"x {MinX} to {MaxX}, z {MinZ} to {MaxZ}");
        return true;
    }
}
