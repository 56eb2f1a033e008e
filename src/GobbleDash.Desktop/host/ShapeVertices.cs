using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// The vertices of every built-in shape kept on the processor, centred, so that shapes can be placed into
/// world space here and sent to the GPU many at a time (merged meshes, the per-frame batch) instead of one
/// draw call each. Placing does the same sums as the lit shader does with a lone shape's model and normal
/// matrices, so the picture is the same but for rounding.
/// </summary>
internal sealed class ShapeVertices
{
    private readonly Vector3[][] positions;
    private readonly Vector3[][] normals;
    private readonly ushort[][] indices;

    public ShapeVertices(int shapeCount)
    {
        positions = new Vector3[shapeCount][];
        normals = new Vector3[shapeCount][];
        indices = new ushort[shapeCount][];
    }

    public int VertexCount(MeshShape shape) => positions[(int)shape].Length;

    public int IndexCount(MeshShape shape) => indices[(int)shape].Length;

    /// <summary>Keeps a copy of a generated mesh's vertices, moved by <paramref name="offset"/>.</summary>
    public unsafe void Keep(MeshShape shape, Mesh mesh, Vector3 offset)
    {
        var p = new Vector3[mesh.VertexCount];
        var n = new Vector3[mesh.VertexCount];
        for (int i = 0; i < p.Length; i++)
        {
            p[i] = new Vector3(mesh.Vertices[3 * i], mesh.Vertices[3 * i + 1], mesh.Vertices[3 * i + 2]) + offset;
            n[i] = new Vector3(mesh.Normals[3 * i], mesh.Normals[3 * i + 1], mesh.Normals[3 * i + 2]);
        }

        var t = new ushort[mesh.TriangleCount * 3];
        for (int i = 0; i < t.Length; i++)
        {
            t[i] = mesh.Indices is null ? (ushort)i : mesh.Indices[i];
        }

        positions[(int)shape] = p;
        normals[(int)shape] = n;
        indices[(int)shape] = t;
    }

    /// <summary>
    /// Writes <paramref name="shape"/> placed by <paramref name="world"/> in <paramref name="color"/> at vertex
    /// <paramref name="firstVertex"/> and index <paramref name="firstIndex"/> of the buffers (3 floats a position
    /// and a normal, 4 bytes a colour).
    /// </summary>
    public void Write(MeshShape shape, in Matrix4x4 world, Color color, Span<float> toPositions, Span<float> toNormals,
        Span<byte> toColors, Span<ushort> toIndices, int firstVertex, int firstIndex) =>
        Write(shape, world, color, default, toPositions, toNormals, toColors, Span<float>.Empty, toIndices, firstVertex, firstIndex);

    /// <summary>As the other <c>Write</c>, with a glow (4 floats a vertex in <paramref name="toGlows"/>, when not empty).</summary>
    public void Write(MeshShape shape, in Matrix4x4 world, Color color, Vector3 glow, Span<float> toPositions, Span<float> toNormals,
        Span<byte> toColors, Span<float> toGlows, Span<ushort> toIndices, int firstVertex, int firstIndex)
    {
        int index = (int)shape;
        Matrix4x4 normalMatrix = Matrix4x4.Invert(world, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : world;
        Vector3[] p = positions[index];
        Vector3[] n = normals[index];
        var placed = toPositions.Slice(3 * firstVertex, 3 * p.Length);
        var turned = toNormals.Slice(3 * firstVertex, 3 * p.Length);
        var painted = toColors.Slice(4 * firstVertex, 4 * p.Length);
        for (int i = 0; i < p.Length; i++)
        {
            Vector3 position = Vector3.Transform(p[i], world);
            Vector3 normal = Vector3.TransformNormal(n[i], normalMatrix);
            placed[3 * i] = position.X;
            placed[3 * i + 1] = position.Y;
            placed[3 * i + 2] = position.Z;
            turned[3 * i] = normal.X;
            turned[3 * i + 1] = normal.Y;
            turned[3 * i + 2] = normal.Z;
            painted[4 * i] = color.R;
            painted[4 * i + 1] = color.G;
            painted[4 * i + 2] = color.B;
            painted[4 * i + 3] = color.A;
        }

        if (!toGlows.IsEmpty)
        {
            var glowing = toGlows.Slice(4 * firstVertex, 4 * p.Length);
            for (int i = 0; i < p.Length; i++)
            {
                glowing[4 * i] = glow.X;
                glowing[4 * i + 1] = glow.Y;
                glowing[4 * i + 2] = glow.Z;
                glowing[4 * i + 3] = 0f;
            }
        }

        ushort[] t = indices[index];
        var linked = toIndices.Slice(firstIndex, t.Length);
        for (int i = 0; i < t.Length; i++)
        {
            linked[i] = (ushort)(firstVertex + t[i]);
        }
    }
}
