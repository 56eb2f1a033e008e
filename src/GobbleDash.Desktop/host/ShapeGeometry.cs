using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>An indexed triangle mesh in plain arrays, before it goes to the GPU.</summary>
internal sealed class ShapeGeometry
{
    public ShapeGeometry(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    /// <summary>Unit normal x, y, z per vertex.</summary>
    public float[] Normals { get; }

    /// <summary>u, v per vertex.</summary>
    public float[] TexCoords { get; }

    /// <summary>Three vertex indices per triangle, counter-clockwise seen from outside.</summary>
    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Copies the arrays into a raylib mesh and uploads it.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(VertexCount, TriangleCount);
        // raylib frees these buffers itself in UnloadMesh, so they must come from its allocator.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Positions.CopyTo(mesh.VerticesAs<float>());
        Normals.CopyTo(mesh.NormalsAs<float>());
        TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
