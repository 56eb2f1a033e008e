using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// Moving shapes placed on the processor and sent to the GPU together each frame, so that a few draw calls
/// draw what would take one each. Each piece is a mesh of fixed capacity whose buffers are refilled, never
/// reallocated; a frame that needs more pieces than before makes one more, once.
/// </summary>
internal sealed class ShapeStream : IDisposable
{
    public const int PieceVertices = ushort.MaxValue + 1;

    // Round shapes have about five indices per vertex.
    public const int PieceIndices = PieceVertices * 6;

    private readonly ShapeVertices _shapes;
    private readonly bool _glows;
    private readonly List<Mesh> _pieces = new();
    private int _piece;
    private int _vertices;
    private int _indices;

    /// <param name="glows">Each vertex also carries a glow, in the mesh's tangent buffer, which the lit shader adds.</param>
    public ShapeStream(ShapeVertices shapes, bool glows)
    {
        _shapes = shapes;
        _glows = glows;
    }

    public bool IsEmpty => _vertices == 0;

    /// <summary>True when the shape still fits in the piece being filled.</summary>
    public bool Fits(MeshShape shape) =>
        _vertices + _shapes.VertexCount(shape) <= PieceVertices && _indices + _shapes.IndexCount(shape) <= PieceIndices;

    /// <summary>Starts a frame: the pieces are filled again from the first.</summary>
    public void NewFrame()
    {
        _piece = 0;
        _vertices = 0;
        _indices = 0;
    }

    public void Add(MeshShape shape, in Matrix4x4 world, Color color, Vector3 glow)
    {
        if (_piece == _pieces.Count) _pieces.Add(MakePiece());
        var mesh = _pieces[_piece];
        var glows = _glows ? mesh.TangentsAs<float>() : Span<float>.Empty;
        _shapes.Write(shape, world, color, glow, mesh.VerticesAs<float>(), mesh.NormalsAs<float>(), mesh.ColorsAs<byte>(), glows,
            mesh.IndicesAs<ushort>(), _vertices, _indices);
        _vertices += _shapes.VertexCount(shape);
        _indices += _shapes.IndexCount(shape);
    }

    /// <summary>Sends what was added to the piece's buffers and hands back the piece to draw; the next shapes go into the next piece.</summary>
    public unsafe Mesh Upload()
    {
        var mesh = _pieces[_piece];
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, mesh.Normals, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, mesh.Colors, _vertices * 4, 0);
        if (_glows) Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, mesh.Tangents, _vertices * 4 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(mesh.VboId[Mesh.VboIdIndexIndices], mesh.Indices, _indices * sizeof(ushort), 0);
        // Only the part filled this frame is drawn.
        mesh.VertexCount = _vertices;
        mesh.TriangleCount = _indices / 3;
        _piece++;
        _vertices = 0;
        _indices = 0;
        return mesh;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            for (int i = 0; i < _pieces.Count; i++) Raylib.UnloadMesh(_pieces[i]);
        }

        _pieces.Clear();
    }

    private Mesh MakePiece()
    {
        var mesh = new Mesh(PieceVertices, PieceIndices / 3);
        // raylib frees these buffers itself in UnloadMesh, so they must come from its allocator.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        if (_glows) mesh.AllocTangents();
        mesh.AllocIndices();
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }
}
