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

    private static readonly int ShapeCount = Enum.GetValues<MeshShape>().Length;

    private readonly Mesh[] meshes = new Mesh[ShapeCount];
    // Moves each generated mesh so that it is centred on the origin, whatever raylib's generator chose.
    private readonly Matrix4x4[] recentre = new Matrix4x4[ShapeCount];
    private readonly bool[] needsRecentre = new bool[ShapeCount];
    private Material material;
    private readonly int viewPositionLocation;
    private readonly int lightDirectionLocation;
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

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        viewPositionLocation = Raylib.GetShaderLocation(shader, "viewPosition");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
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
        Vector3 direction = light.Direction;
        Vector3 color = light.LightColor;
        Vector3 sky = light.AmbientSky;
        Vector3 ground = light.AmbientGround;
        Shader shader = material.Shader;
        Raylib.SetShaderValue(shader, viewPositionLocation, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightDirectionLocation, &direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLocation, &color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientSkyLocation, &sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientGroundLocation, &ground, ShaderUniformDataType.Vec3);
        SetEmission(Vector3.Zero);
        DrawCalls = 0;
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

        disposed = true;
        // After the window has closed its context, and every GPU object with it, is already gone.
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        for (int i = 0; i < meshes.Length; i++)
        {
            Raylib.UnloadMesh(meshes[i]);
        }

        // Unloads the shader as well.
        Raylib.UnloadMaterial(material);
    }

    private unsafe void Draw(MeshShape shape, in Matrix4x4 world, Color color, Vector3 emission)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)meshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown mesh shape.");
        }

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

    private void Add(MeshShape shape, Mesh mesh)
    {
        BoundingBox box = Raylib.GetMeshBoundingBox(mesh);
        Vector3 centre = (box.Min + box.Max) * 0.5f;
        meshes[(int)shape] = mesh;
        recentre[(int)shape] = Matrix4x4.CreateTranslation(-centre);
        needsRecentre[(int)shape] = centre.LengthSquared() > 1e-10f;
    }
}
