using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// Many shapes baked into world space as one mesh (or a few, as a mesh holds at most 65,536 vertices),
/// each vertex carrying its shape's colour, so the lot is drawn in one call per piece. Made and freed by
/// <see cref="MeshLibrary"/>.
/// </summary>
public sealed class MergedMesh
{
    internal MergedMesh(Mesh[] pieces, int triangles)
    {
        Pieces = pieces;
        TriangleCount = triangles;
    }

    internal Mesh[] Pieces { get; }

    /// <summary>Draw calls it takes.</summary>
    public int PieceCount => Pieces.Length;

    public int TriangleCount { get; }

    internal bool Unloaded { get; set; }
}
