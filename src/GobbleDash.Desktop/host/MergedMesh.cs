using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// Many shapes baked into world space as one mesh (or a few, as a mesh holds at most 65,536 vertices),
/// each vertex carrying its shape's colour, so the lot is drawn in one call per piece; flat-faced and round
/// shapes go into pieces of their own, as they are lit by different programs. Made and freed by
/// <see cref="MeshLibrary"/>.
/// </summary>
public sealed class MergedMesh
{
    internal MergedMesh(Mesh[] pieces, int facetedPieces, int triangles)
    {
        Pieces = pieces;
        FacetedPieceCount = facetedPieces;
        TriangleCount = triangles;
    }

    internal Mesh[] Pieces { get; }

    /// <summary>The first pieces, which hold the flat-faced shapes; the rest hold the round ones.</summary>
    internal int FacetedPieceCount { get; }

    /// <summary>Draw calls it takes.</summary>
    public int PieceCount => Pieces.Length;

    public int TriangleCount { get; }

    internal bool Unloaded { get; set; }
}
