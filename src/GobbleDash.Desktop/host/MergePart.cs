using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>One shape that goes into a merged mesh: where it stands (System.Numerics convention) and its colour.</summary>
public struct MergePart
{
    public MeshShape Shape;
    public Matrix4x4 World;
    public Color Color;

    public MergePart(MeshShape shape, in Matrix4x4 world, Color color)
    {
        Shape = shape;
        World = world;
        Color = color;
    }

    /// <summary>True when the two parts draw exactly the same thing.</summary>
    public readonly bool SameAs(in MergePart other) =>
        Shape == other.Shape && World.Equals(other.World)
        && Color.R == other.Color.R && Color.G == other.Color.G && Color.B == other.Color.B && Color.A == other.Color.A;
}
