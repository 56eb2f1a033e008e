using System.Numerics;
using GobbleDash.Desktop.Host;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// Draws the loaded scenes of a world through its camera: every mesh renderer on an active object, the
/// outlines round highlighted objects (while outlines are switched on), trails and particle bursts, lit by
/// the scene's directional light. Objects outside the view are left out. Without an enabled main camera
/// nothing is drawn. Needs the host's <see cref="MeshLibrary"/>, made once with the window.
/// </summary>
public sealed class SceneRenderer
{
    /// <summary>Cleared to when the world has no main camera.</summary>
    public static readonly RColor NoCameraBackground = new(24, 26, 32, 255);

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly MeshLibrary _meshes;
    private readonly SceneDrawList _list = new();
    private readonly CameraRig _rig = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY);

    public SceneRenderer(MeshLibrary meshes) => _meshes = meshes ?? throw new ArgumentNullException(nameof(meshes));

    /// <summary>True when the last <see cref="Draw"/> had a camera view.</summary>
    public bool HasView { get; private set; }

    /// <summary>The view of the last frame drawn (meaningful while <see cref="HasView"/>).</summary>
    public ViewProjection View { get; private set; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Meshes drawn in the last frame, outlines not counted.</summary>
    public int MeshesDrawn => _list.OpaqueCount + _list.TransparentCount;

    /// <summary>Meshes left out of the last frame because they were out of view.</summary>
    public int MeshesCulled => _list.CulledCount;

    /// <summary>The gesture recognizer holding a touch in the last frame drawn (the joystick ring follows it), or null.</summary>
    public GestureRecognizer? TouchingRecognizer => HasView ? _list.TouchingRecognizer : null;

    /// <summary>The colour the frame is cleared to: the main camera's background.</summary>
    public static RColor BackgroundOf(World world)
    {
        var camera = Camera.Main(world);
        return camera is null ? NoCameraBackground : ColorBytes.From(camera.BackgroundColor with { A = 1f });
    }

    /// <summary>Draws the scene into the frame begun by the window, <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        DrawCalls = 0;
        HasView = CameraSystem.Of(world).TryGetView(out var camera);
        if (!HasView) return;

        var view = new ViewProjection(camera, width, height);
        View = view;
        _list.Gather(world, view);
        ReleaseDropped();
        _meshes.Lighting = LightingOf(_list.Light);
        _rig.Set(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView);
        _rig.NearClip = view.NearClip;
        _rig.FarClip = view.FarClip;

        _meshes.BeginScene(_rig);
        int effectCalls = 0;
        try
        {
            MirrorProjection();
            // Opaque shapes replace what lies behind them: blending them would only cost a read of every pixel.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            // The mirror turns every triangle round on screen: the faces to keep are the ones OpenGL calls back faces.
            Rlgl.SetCullFace(CullBack);
            for (int i = 0; i < _list.OutlineCount; i++)
            {
                ref readonly var hull = ref _list.Outline(i);
                _meshes.Batch(hull.Shape, hull.World, hull.Color, hull.Emission);
            }

            _meshes.DrawBatched();
            Rlgl.SetCullFace(CullFront);
            // Nearest first, so that the depth test spares the lighting of whatever they hide; then glowing
            // shapes, and the merged ground and walls, which lie behind everything else, last, in walk order.
            for (int rank = 0; rank < _list.OpaqueCount; rank++)
            {
                ref readonly var item = ref _list.Opaque(_list.FrontToBack(rank));
                if (item.Batchable) _meshes.Batch(item.Shape, item.World, item.Color);
            }

            _meshes.DrawBatched();
            for (int i = 0; i < _list.OpaqueCount; i++)
            {
                ref readonly var item = ref _list.Opaque(i);
                if (item.Batch is null && item.Glows) _meshes.Batch(item.Shape, item.World, item.Color, item.Emission);
            }

            _meshes.DrawBatched();
            for (int i = 0; i < _list.OpaqueCount; i++)
            {
                ref readonly var item = ref _list.Opaque(i);
                if (item.Batch is not null) DrawItem(item);
            }

            Rlgl.EnableColorBlend();
            // See-through shapes blend in walk order, as they always did; a batch keeps that order.
            for (int i = 0; i < _list.TransparentCount; i++)
            {
                ref readonly var item = ref _list.Transparent(i);
                _meshes.BatchInOrder(item.Shape, item.World, item.Color, item.Emission);
            }

            _meshes.DrawBatched();
            effectCalls = EffectPainter.Draw(_list, view);
        }
        finally
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetCullFace(CullBack);
            _meshes.EndScene();
        }

        DrawCalls = _meshes.DrawCalls + effectCalls;
    }

    private void DrawItem(in DrawItem item)
    {
        if (item.Batch is { } batch) _meshes.Draw(MergedMeshOf(batch));
        else _meshes.Draw(item.Shape, item.World, item.Color, item.Emission);
    }

    /// <summary>The batch's merged mesh, made anew when the batch has changed since it was made.</summary>
    private MergedMesh MergedMeshOf(StaticBatch batch)
    {
        if (batch.Mesh is not null && batch.MeshVersion == batch.Version) return batch.Mesh;
        if (batch.Mesh is not null) _meshes.Unload(batch.Mesh);
        batch.Mesh = _meshes.Merge(batch.Parts);
        batch.MeshVersion = batch.Version;
        return batch.Mesh;
    }

    private void ReleaseDropped()
    {
        var dropped = _list.DroppedBatches;
        for (int i = 0; i < dropped.Count; i++)
        {
            if (dropped[i].Mesh is { } mesh) _meshes.Unload(mesh);
            dropped[i].Mesh = null;
        }
    }

    /// <summary>
    /// OpenGL's camera puts world +x on the left when it looks along +z; the game means it to be on the
    /// right. Flipping the projection's x mirrors the picture into the game's convention while the meshes,
    /// the light and the camera keep their world coordinates.
    /// </summary>
    private static void MirrorProjection()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private static SceneLighting LightingOf(DirectionalLight? light)
    {
        if (light is null) return SceneLighting.Default;
        var direction = light.Direction;
        if (!(direction.LengthSquared() > 1e-8f)) direction = SceneLighting.Default.Direction;
        float k = MathF.Max(0f, light.Intensity);
        var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * k;
        var ambient = new Vector3(light.AmbientColor.R, light.AmbientColor.G, light.AmbientColor.B);
        // The ground half of the sky is a little darker, so the undersides of shapes read as such.
        return new SceneLighting(Vector3.Normalize(direction), color, ambient, ambient * 0.6f);
    }
}
