using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// The shapes of <see cref="MeshShape"/>, generated once on the GPU with modest tessellation, and the lit
/// shader they are drawn with. Each draw is one draw call with a world transform and a colour; nothing
/// is allocated per draw. Needs an open <see cref="RaylibWindow"/> and must be disposed before it.
/// </summary>
public sealed class MeshLibrary : IDisposable
{
    private const int SphereRings = 8;
    private const int SphereSlices = 12;
    private const int RoundSlices = 12;
    private const int CapsuleRingsPerCap = 4;
    // The ring lies flat under a racer and is seen big; a few more slices keep it round.
    private const int RingSlices = 20;
    // raylib binds the attributes "vertexColor" and "vertexTangent" here in every shader it loads.
    private const int VertexColorLocation = 3;
    private const int VertexTangentLocation = 4;

    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly Mesh[] meshes = new Mesh[ShapeCount];
    // Moves each generated mesh so that it is centred on the origin, whatever raylib's generator chose.
    private readonly Matrix4x4[] recentre = new Matrix4x4[ShapeCount];
    private readonly bool[] needsRecentre = new bool[ShapeCount];
    private readonly ShapeVertices shapeVertices = new(ShapeCount);
    // Per lighting program (see IsFaceted): shapes without glow, and glowing shapes.
    private readonly ShapeStream[] streams = new ShapeStream[2];
    private readonly ShapeStream[] glowStreams = new ShapeStream[2];
    private readonly List<MergedMesh> merged = new();
    private readonly LitProgram smooth;
    private readonly LitProgram faceted;
    private MergePart[] mergeScratch = new MergePart[64];
    private Material material;
    private bool disposed;

    /// <summary>Generates the meshes and compiles the lit shader.</summary>
    public MeshLibrary()
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Open the RaylibWindow before creating the MeshLibrary: meshes live in its OpenGL context.");
        }

        smooth = new LitProgram(LitShaderSource.Vertex, LitShaderSource.Fragment);
        faceted = new LitProgram(LitShaderSource.FacetedVertex, LitShaderSource.FacetedFragment);
        for (int i = 0; i < 2; i++)
        {
            streams[i] = new ShapeStream(shapeVertices, glows: false);
            glowStreams[i] = new ShapeStream(shapeVertices, glows: true);
        }

        material = Raylib.LoadMaterialDefault();
        // The default material's shader is raylib's own, which it keeps; the lit programs are this library's.
        material.Shader = smooth.Shader;

        Add(MeshShape.Cube, Raylib.GenMeshCube(1f, 1f, 1f));
        Add(MeshShape.Sphere, ShapeProfiles.Sphere(SphereRings, SphereSlices).Upload());
        Add(MeshShape.Cylinder, ShapeProfiles.Cylinder(RoundSlices).Upload());
        Add(MeshShape.Cone, ShapeProfiles.Cone(RoundSlices).Upload());
        Add(MeshShape.Plane, Raylib.GenMeshPlane(1f, 1f, 1, 1));
        Add(MeshShape.Capsule, ShapeProfiles.Capsule(CapsuleRingsPerCap, RoundSlices).Upload());
        Add(MeshShape.Ring, ShapeProfiles.Ring(RingSlices).Upload());
        Lighting = SceneLighting.Default;
    }

    /// <summary>The light used by the next <see cref="BeginScene"/>.</summary>
    public SceneLighting Lighting { get; set; }

    /// <summary>Mesh draw calls since the last <see cref="BeginScene"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Number of triangles of a shape (to keep an eye on the per-frame load).</summary>
    public int TriangleCount(MeshShape shape) => meshes[(int)shape].TriangleCount;

    /// <summary>Largest number of vertices one mesh can index.</summary>
    public const int MaxMergedVertices = ushort.MaxValue + 1;

    /// <summary>
    /// Bakes <paramref name="parts"/> into world space as one mesh, in their order (so shapes that lie on
    /// one another overlap as they did drawn one by one), split where a mesh would pass
    /// <see cref="MaxMergedVertices"/>. Free it with <see cref="Unload(MergedMesh)"/>, or it goes with the library.
    /// </summary>
    public MergedMesh Merge(ReadOnlySpan<MergePart> parts)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (mergeScratch.Length < parts.Length) mergeScratch = new MergePart[Math.Max(parts.Length, mergeScratch.Length * 2)];
        // Flat-faced shapes first and the round ones after, each kind in the order given: a kind is one program.
        int count = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < parts.Length; i++)
            {
                ShapeIndex(parts[i].Shape);
                if (IsFaceted(parts[i].Shape) == (pass == 0)) mergeScratch[count++] = parts[i];
            }
        }

        var sorted = new ReadOnlySpan<MergePart>(mergeScratch, 0, count);
        int facetedParts = 0;
        while (facetedParts < count && IsFaceted(sorted[facetedParts].Shape)) facetedParts++;
        var pieces = new List<Mesh>();
        int triangles = BakePieces(sorted[..facetedParts], pieces);
        int facetedPieces = pieces.Count;
        triangles += BakePieces(sorted[facetedParts..], pieces);
        var mesh = new MergedMesh(pieces.ToArray(), facetedPieces, triangles);
        merged.Add(mesh);
        return mesh;
    }

    /// <summary>Draws a merged mesh: one draw call per piece, lit like the shapes it was made of.</summary>
    public void Draw(MergedMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Unloaded) throw new InvalidOperationException("The merged mesh has been unloaded.");
        var pieces = mesh.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            DrawInWorld(pieces[i], i < mesh.FacetedPieceCount ? faceted : smooth);
        }
    }

    /// <summary>Frees a merged mesh's buffers; drawing it afterwards is an error.</summary>
    public void Unload(MergedMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Unloaded) return;
        mesh.Unloaded = true;
        merged.Remove(mesh);
        // After the window has closed, its context took the buffers with it.
        if (disposed || !Raylib.IsWindowReady()) return;
        for (int i = 0; i < mesh.Pieces.Length; i++) Raylib.UnloadMesh(mesh.Pieces[i]);
    }

    /// <summary>Enters 3D drawing through <paramref name="camera"/> and sets the light for the scene.</summary>
    public unsafe void BeginScene(CameraRig camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ObjectDisposedException.ThrowIf(disposed, this);
        // The projection is built inside BeginMode3D from the clip planes in force at that moment.
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(camera.Camera);
        faceted.SetScene(Lighting, camera.Position);
        smooth.SetScene(Lighting, camera.Position);
        // Shapes without colours of their own read this colour from the vertex stage: white leaves theirs as it is.
        Vector4 white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Vector4 noGlow = Vector4.Zero;
        Rlgl.SetVertexAttributeDefault(VertexTangentLocation, &noGlow, (int)ShaderAttributeDataType.Vec4, 4);
        for (int i = 0; i < 2; i++)
        {
            streams[i].NewFrame();
            glowStreams[i].NewFrame();
        }

        DrawCalls = 0;
    }

    /// <summary>
    /// Adds a shape (without glow) to the frame's batch: shapes added here are drawn together by
    /// <see cref="DrawBatched"/>, flat-faced and round shapes apart (each kind in the order added), in a draw
    /// call per kind and 65,536 vertices instead of one each.
    /// </summary>
    public void Batch(MeshShape shape, in Matrix4x4 world, Color color)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Add(streams[ProgramIndex(shape)], shape, world, color, Vector3.Zero);
    }

    /// <summary>Adds a shape that glows with <paramref name="emission"/> to the frame's batch of glowing shapes, drawn by <see cref="DrawBatched"/>.</summary>
    public void Batch(MeshShape shape, in Matrix4x4 world, Color color, Color emission)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Add(glowStreams[ProgramIndex(shape)], shape, world, color, Glow(emission));
    }

    /// <summary>
    /// Adds a shape to the frame's batch keeping its place among every shape batched this way, whatever its
    /// kind: see-through shapes blend over one another in that order.
    /// </summary>
    public void BatchInOrder(MeshShape shape, in Matrix4x4 world, Color color, Color emission)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ShapeIndex(shape);
        Add(glowStreams[0], shape, world, color, Glow(emission));
    }

    /// <summary>Draws the shapes batched since the last call: flat-faced ones, then round ones, plain before glowing, a draw call per 65,536 vertices.</summary>
    public void DrawBatched()
    {
        Flush(streams[1], faceted);
        Flush(streams[0], smooth);
        Flush(glowStreams[1], faceted);
        Flush(glowStreams[0], smooth);
    }

    private void Add(ShapeStream batch, MeshShape shape, in Matrix4x4 world, Color color, Vector3 glow)
    {
        if (!batch.Fits(shape)) Flush(batch, batch == streams[1] || batch == glowStreams[1] ? faceted : smooth);
        batch.Add(shape, world, color, glow);
    }

    private void Flush(ShapeStream batch, LitProgram program)
    {
        if (batch.IsEmpty) return;
        DrawInWorld(batch.Upload(), program);
    }

    /// <summary>Draws a mesh already placed in world space, its colours (and glows) in its vertices.</summary>
    private unsafe void DrawInWorld(Mesh mesh, LitProgram program)
    {
        program.SetEmission(Vector3.Zero);
        material.Shader = program.Shader;
        // The material's colour multiplies the vertices' colours.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        DrawCalls++;
    }

    /// <summary>
    /// Boxes and planes have a single normal over each face: they are lit by the faceted program, which
    /// works a face's light out at its corners instead of at every pixel. Every other shape is round somewhere.
    /// </summary>
    private static bool IsFaceted(MeshShape shape) => shape is MeshShape.Cube or MeshShape.Plane;

    private int ProgramIndex(MeshShape shape)
    {
        ShapeIndex(shape);
        return IsFaceted(shape) ? 1 : 0;
    }

    private static Vector3 Glow(Color emission) => new(emission.R / 255f, emission.G / 255f, emission.B / 255f);

    /// <summary>Leaves 3D drawing; 2D overlays come after this.</summary>
    public void EndScene() => Raylib.EndMode3D();

    /// <summary>Draws <paramref name="shape"/> placed by <paramref name="world"/> (System.Numerics convention: scale, then rotate, then translate).</summary>
    public void Draw(MeshShape shape, in Matrix4x4 world, Color color) => Draw(shape, world, color, Vector3.Zero);

    /// <summary>Draws a shape that also glows with <paramref name="emission"/>, added on top of the lit colour.</summary>
    public void Draw(MeshShape shape, in Matrix4x4 world, Color color, Color emission) =>
        Draw(shape, world, color, new Vector3(emission.R / 255f, emission.G / 255f, emission.B / 255f));

    /// <summary>Frees the meshes and the shader while the window is still open.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // After the window has closed its context, and every GPU object with it, is already gone.
        if (!Raylib.IsWindowReady())
        {
            disposed = true;
            return;
        }

        while (merged.Count > 0)
        {
            Unload(merged[^1]);
        }

        for (int i = 0; i < 2; i++)
        {
            streams[i].Dispose();
            glowStreams[i].Dispose();
        }

        disposed = true;

        for (int i = 0; i < meshes.Length; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
        }

        Raylib.UnloadShader(faceted.Shader);
        // Unloads the material's shader, the smooth program's, as well.
        material.Shader = smooth.Shader;
        Raylib.UnloadMaterial(material);
    }

    private unsafe void Draw(MeshShape shape, in Matrix4x4 world, Color color, Vector3 emission)
    {
        int index = ShapeIndex(shape);

        smooth.SetEmission(emission);
        material.Shader = smooth.Shader;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Matrix4x4 model = needsRecentre[index] ? recentre[index] * world : world;
        // raylib's matrices are column-vector (translation in the last column): the transpose of ours.
        Raylib.DrawMesh(meshes[index], material, Matrix4x4.Transpose(model));
        DrawCalls++;
    }

    private int ShapeIndex(MeshShape shape)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)meshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown mesh shape.");
        }

        return index;
    }

    private void Add(MeshShape shape, Mesh mesh)
    {
        BoundingBox box = Raylib.GetMeshBoundingBox(mesh);
        Vector3 centre = (box.Min + box.Max) * 0.5f;
        int index = (int)shape;
        meshes[index] = mesh;
        recentre[index] = Matrix4x4.CreateTranslation(-centre);
        needsRecentre[index] = centre.LengthSquared() > 1e-10f;

        shapeVertices.Keep(shape, mesh, -centre);
    }

    /// <summary>Bakes the parts into as few meshes as the vertex limit allows, added to <paramref name="pieces"/>; returns their triangles.</summary>
    private int BakePieces(ReadOnlySpan<MergePart> parts, List<Mesh> pieces)
    {
        int triangles = 0;
        int start = 0;
        while (start < parts.Length)
        {
            int vertexCount = 0, triangleCount = 0, end = start;
            while (end < parts.Length)
            {
                int v = shapeVertices.VertexCount(parts[end].Shape);
                if (end > start && vertexCount + v > MaxMergedVertices) break;
                vertexCount += v;
                triangleCount += shapeVertices.IndexCount(parts[end].Shape) / 3;
                end++;
            }

            pieces.Add(Bake(parts[start..end], vertexCount, triangleCount));
            triangles += triangleCount;
            start = end;
        }

        return triangles;
    }

    private Mesh Bake(ReadOnlySpan<MergePart> parts, int vertexCount, int triangleCount)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        // raylib frees these buffers itself in UnloadMesh, so they must come from its allocator.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        Span<float> positions = mesh.VerticesAs<float>();
        Span<float> normals = mesh.NormalsAs<float>();
        Span<byte> colors = mesh.ColorsAs<byte>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        mesh.TexCoordsAs<float>().Clear();
        int v = 0, n = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            ref readonly MergePart part = ref parts[p];
            shapeVertices.Write(part.Shape, part.World, part.Color, positions, normals, colors, indices, v, n);
            v += shapeVertices.VertexCount(part.Shape);
            n += shapeVertices.IndexCount(part.Shape);
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
