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
    private readonly ShapeStream stream;
    private readonly ShapeStream glowStream;
    private readonly List<MergedMesh> merged = new();
    private Material material;
    private readonly int viewPositionLocation;
    private readonly int toLightLocation;
    private readonly int lightColorLocation;
    private readonly int ambientSkyLocation;
    private readonly int ambientGroundLocation;
    private readonly int emissionLocation;
    private Vector3 currentEmission = new(float.NaN);
    private bool disposed;

    /// <summary>Generates the meshes and compiles the lit shader.</summary>
    public MeshLibrary()
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Open the RaylibWindow before creating the MeshLibrary: meshes live in its OpenGL context.");
        }

        Shader shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The lit mesh shader did not compile; the driver must offer OpenGL 3.3.");
        }

        stream = new ShapeStream(shapeVertices, glows: false);
        glowStream = new ShapeStream(shapeVertices, glows: true);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        toLightLocation = Raylib.GetShaderLocation(shader, "toLight");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSkyLocation = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGroundLocation = Raylib.GetShaderLocation(shader, "ambientGround");
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");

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
        var pieces = new List<Mesh>();
        int triangles = 0;
        int start = 0;
        while (start < parts.Length)
        {
            int vertexCount = 0, triangleCount = 0, end = start;
            while (end < parts.Length)
            {
                var shape = parts[end].Shape;
                ShapeIndex(shape);
                int v = shapeVertices.VertexCount(shape);
                if (end > start && vertexCount + v > MaxMergedVertices) break;
                vertexCount += v;
                triangleCount += shapeVertices.IndexCount(shape) / 3;
                end++;
            }

            pieces.Add(Bake(parts[start..end], vertexCount, triangleCount));
            triangles += triangleCount;
            start = end;
        }

        var mesh = new MergedMesh(pieces.ToArray(), triangles);
        merged.Add(mesh);
        return mesh;
    }

    /// <summary>Draws a merged mesh: one draw call per piece, lit like the shapes it was made of.</summary>
    public unsafe void Draw(MergedMesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Unloaded) throw new InvalidOperationException("The merged mesh has been unloaded.");
        SetEmission(Vector3.Zero);
        // The colours are in the vertices; the material's colour multiplies them.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        var pieces = mesh.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            Raylib.DrawMesh(pieces[i], material, Matrix4x4.Identity);
            DrawCalls++;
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
        SceneLighting light = Lighting;
        Vector3 eye = camera.Position;
        Vector3 toLight = -Vector3.Normalize(light.Direction);
        Vector3 color = light.LightColor;
        Vector3 sky = light.AmbientSky;
        Vector3 ground = light.AmbientGround;
        Shader shader = material.Shader;
        Raylib.SetShaderValue(shader, viewPositionLocation, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, toLightLocation, &toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSkyLocation, &sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGroundLocation, &ground, ShaderUniformDataType.Vec3);
        SetEmission(Vector3.Zero);
        // Shapes without colours of their own read this colour from the vertex stage: white leaves theirs as it is.
        Vector4 white = Vector4.One;
        Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, (int)ShaderAttributeDataType.Vec4, 4);
        Vector4 noGlow = Vector4.Zero;
        Rlgl.SetVertexAttributeDefault(VertexTangentLocation, &noGlow, (int)ShaderAttributeDataType.Vec4, 4);
        stream.NewFrame();
        glowStream.NewFrame();
        DrawCalls = 0;
    }

    /// <summary>
    /// Adds a shape (without glow) to the frame's batch: shapes added here are drawn together, in the order
    /// added, by <see cref="DrawBatched"/>, in a draw call per 65,536 vertices instead of one each.
    /// </summary>
    public void Batch(MeshShape shape, in Matrix4x4 world, Color color)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ShapeIndex(shape);
        if (!stream.Fits(shape)) DrawBatched();
        stream.Add(shape, world, color, Vector3.Zero);
    }

    /// <summary>Adds a shape that glows with <paramref name="emission"/> to the frame's batch of glowing shapes, drawn by <see cref="DrawBatched"/>.</summary>
    public void Batch(MeshShape shape, in Matrix4x4 world, Color color, Color emission)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ShapeIndex(shape);
        if (!glowStream.Fits(shape)) DrawBatched();
        glowStream.Add(shape, world, color, new Vector3(emission.R / 255f, emission.G / 255f, emission.B / 255f));
    }

    /// <summary>Draws the shapes batched since the last call, in one draw call per kind (with and without glow) and 65,536 vertices.</summary>
    public void DrawBatched()
    {
        Flush(stream);
        Flush(glowStream);
    }

    private unsafe void Flush(ShapeStream batch)
    {
        if (batch.IsEmpty) return;
        SetEmission(Vector3.Zero);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
        Raylib.DrawMesh(batch.Upload(), material, Matrix4x4.Identity);
        DrawCalls++;
    }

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

        stream.Dispose();
        glowStream.Dispose();

        disposed = true;

        for (int i = 0; i < meshes.Length; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
        }

        // Unloads the shader as well.
        Raylib.UnloadMaterial(material);
    }

    private unsafe void Draw(MeshShape shape, in Matrix4x4 world, Color color, Vector3 emission)
    {
        int index = ShapeIndex(shape);

        SetEmission(emission);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        Matrix4x4 model = needsRecentre[index] ? recentre[index] * world : world;
        // raylib's matrices are column-vector (translation in the last column): the transpose of ours.
        Raylib.DrawMesh(meshes[index], material, Matrix4x4.Transpose(model));
        DrawCalls++;
    }

    private unsafe void SetEmission(Vector3 emission)
    {
        if (emission == currentEmission)
        {
            return;
        }

        currentEmission = emission;
        Raylib.SetShaderValue(material.Shader, emissionLocation, &emission, ShaderUniformDataType.Vec3);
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
