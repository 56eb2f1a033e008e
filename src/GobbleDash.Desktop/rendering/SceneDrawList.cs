using System.Numerics;
using GobbleDash.Desktop.Host;
using HostShape = GobbleDash.Desktop.Host.MeshShape;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered from the loaded scenes without touching the GPU: meshes (opaque and
/// see-through apart), outline hulls, trails and particle bursts, plus the scene's light. It walks every
/// active object once, top down, working out world matrices as it goes, so animation poses and outlines
/// pass from an object to its subtree. Buffers are kept from frame to frame; nothing is allocated once
/// they have grown to the scene's size.
/// </summary>
internal sealed class SceneDrawList
{
    private static readonly RColor DefaultSurface = new(204, 204, 204, 255);
    private static readonly RColor NoEmission = new(0, 0, 0, 255);

    // Room for more than a level shows at once, so that the lists do not grow in play the first time many appear.
    private readonly List<OutlineSwitch> _switches = new(16);
    private readonly List<TrailRenderer> _trails = new(64);
    private readonly List<ParticleBurst> _bursts = new(64);
    // Sized for a large level, so that the arrays rarely have to grow in play; once grown they are kept.
    private DrawItem[] _opaque = new DrawItem[1024];
    private DepthOrder[] _frontToBack = new DepthOrder[1024];
    private DrawItem[] _transparent = new DrawItem[128];
    private DrawItem[] _outlines = new DrawItem[256];
    private readonly Dictionary<StaticGeometry, StaticBatch> _batches = new();
    private readonly List<StaticBatch> _dropped = new();
    private StaticBatch? _collecting;
    private int _frame;
    private ViewProjection _view;

    public int OpaqueCount { get; private set; }

    public int TransparentCount { get; private set; }

    /// <summary>Outline hulls to draw; zero when every outline switch is off.</summary>
    public int OutlineCount { get; private set; }

    /// <summary>Meshes left out because they lie outside the view.</summary>
    public int CulledCount { get; private set; }

    /// <summary>Static batches whose geometry has gone (its scene unloaded) since the last gather: their merged meshes can be freed.</summary>
    public IReadOnlyList<StaticBatch> DroppedBatches => _dropped;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    /// <summary>The first enabled directional light met, or null.</summary>
    public DirectionalLight? Light { get; private set; }

    /// <summary>The first enabled gesture recognizer with a touch down (the joystick ring is drawn for it), or null.</summary>
    public GestureRecognizer? TouchingRecognizer { get; private set; }

    public ref readonly DrawItem Opaque(int index) => ref _opaque[index];

    /// <summary>The index of the opaque item that is <paramref name="rank"/>-th nearest to the camera (by its centre).</summary>
    public int FrontToBack(int rank) => _frontToBack[rank].Index;

    public ref readonly DrawItem Transparent(int index) => ref _transparent[index];

    public ref readonly DrawItem Outline(int index) => ref _outlines[index];

    public void Gather(World world, in ViewProjection view)
    {
        _view = view;
        OpaqueCount = TransparentCount = OutlineCount = CulledCount = 0;
        _switches.Clear();
        _trails.Clear();
        _bursts.Clear();
        Light = null;
        TouchingRecognizer = null;
        _dropped.Clear();
        _collecting = null;
        _frame++;

        var scenes = world.Scenes.LoadedScenes;
        var rest = new Inherited(null, 0f, false, default, false, 1f);
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++) Walk(roots[r], Matrix4x4.Identity, rest);
        }

        if (!OutlineSwitch.OutlinesDrawn(_switches)) OutlineCount = 0;
        _switches.Clear();
        DropUnseenBatches();
        SortFrontToBack();
    }

    private void SortFrontToBack()
    {
        if (_frontToBack.Length < _opaque.Length) _frontToBack = new DepthOrder[_opaque.Length];
        for (int i = 0; i < OpaqueCount; i++) _frontToBack[i] = new DepthOrder(_view.ToView(_opaque[i].World.Translation).Z, i);
        Array.Sort(_frontToBack, 0, OpaqueCount);
    }

    /// <summary>
    /// What an object passes to its subtree: the outline round it, the pose it is drawn in, and how see-through
    /// a fade group below a camera has made it (a subtree that can fade is never merged into static geometry).
    /// </summary>
    private readonly record struct Inherited(OutlineHighlight? Outline, float OutlineWidth, bool Animated, AnimationPose Pose, bool Fades, float Opacity);

    private void Walk(SceneObject obj, in Matrix4x4 parentWorld, in Inherited inherited)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var t = obj.Transform;
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        var state = inherited;
        if (state.Animated && PoseMatrices.IsArm(obj.Name)) local = PoseMatrices.Arm(state.Pose, PoseMatrices.IsRightSide(obj.Name)) * local;
        StaticBatch? batch = null;

        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Animator animator when animator.IsActiveAndEnabled && animator.Definition is not null:
                    var pose = animator.Pose;
                    local = PoseMatrices.Body(pose) * local;
                    state = state with { Animated = true, Pose = pose };
                    break;
                case OutlineHighlight outline when outline.IsActiveAndEnabled && outline.Width > 0f && outline.Color.A > 0f:
                    state = state with { Outline = outline, OutlineWidth = outline.Width };
                    break;
                case BounceEffect bounce when bounce.IsPlaying:
                    local = Matrix4x4.CreateScale(bounce.Scale) * local;
                    break;
                case FadeGroup fade when fade.IsActiveAndEnabled:
                    state = state with { Fades = true, Opacity = state.Opacity * fade.Opacity };
                    break;
                case OutlineSwitch outlineSwitch:
                    _switches.Add(outlineSwitch);
                    break;
                case DirectionalLight light when light.IsActiveAndEnabled && Light is null:
                    Light = light;
                    break;
                case GestureRecognizer recognizer when recognizer.IsActiveAndEnabled && recognizer.IsTouching && TouchingRecognizer is null:
                    TouchingRecognizer = recognizer;
                    break;
                case StaticGeometry geometry when geometry.IsActiveAndEnabled && _collecting is null:
                    batch = BatchOf(geometry);
                    break;
            }
        }

        if (batch is not null)
        {
            _collecting = batch;
            batch.Begin();
        }

        var world = local * parentWorld;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer mesh when mesh.IsActiveAndEnabled:
                    AddMesh(mesh, world, state);
                    break;
                case TrailRenderer trail when trail.IsActiveAndEnabled && trail.PointCount > 1:
                    _trails.Add(trail);
                    break;
                case ParticleBurst burst when burst.IsPlaying:
                    _bursts.Add(burst);
                    break;
            }
        }

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].Owner, world, state);
        if (batch is not null)
        {
            _collecting = null;
            batch.End();
            AddBatch(batch);
        }
    }

    private StaticBatch BatchOf(StaticGeometry geometry)
    {
        if (!_batches.TryGetValue(geometry, out var batch))
        {
            batch = new StaticBatch();
            _batches.Add(geometry, batch);
        }

        batch.LastSeen = _frame;
        return batch;
    }

    /// <summary>A batch at rest is one merged item; one that is still changing is drawn shape by shape.</summary>
    private void AddBatch(StaticBatch batch)
    {
        if (batch.Merged)
        {
            if (!_view.IsSphereVisible(batch.Centre, batch.Radius))
            {
                CulledCount++;
                return;
            }

            Push(ref _opaque, OpaqueCount++, new DrawItem { Batch = batch, World = Matrix4x4.Identity, Color = new RColor(255, 255, 255, 255) });
            return;
        }

        for (int i = 0; i < batch.Count; i++)
        {
            ref readonly var part = ref batch.Part(i);
            var item = new DrawItem { Shape = part.Shape, World = part.World, Color = part.Color, Emission = NoEmission };
            if (IsVisible(item.Shape, item.World, out _)) Push(ref _opaque, OpaqueCount++, item);
        }
    }

    private void DropUnseenBatches()
    {
        foreach (var (geometry, batch) in _batches)
        {
            if (batch.LastSeen == _frame) continue;
            _batches.Remove(geometry);
            _dropped.Add(batch);
        }
    }

    private void AddMesh(MeshRenderer mesh, in Matrix4x4 objectWorld, in Inherited state)
    {
        var shape = ShapeMap.ToHost(mesh.Shape);
        var world = ShapeMatrix(objectWorld, mesh.LocalOffset, mesh.LocalSize);
        var material = mesh.DrawMaterial;
        var color = material is null ? DefaultSurface : ColorBytes.From(material.GetColor(Material.BaseColor));
        var emission = material is not null && material.HasColor(Material.EmissionColor)
            ? ColorBytes.From(material.GetColor(Material.EmissionColor))
            : NoEmission;
        if (state.Opacity < 1f) color.A = (byte)(color.A * state.Opacity);
        if (_collecting is not null && color.A == 255 && IsBlack(emission) && state.Outline is null && !state.Animated && !state.Fades)
        {
            _collecting.Add(new MergePart(shape, world, color));
            return;
        }

        if (!IsVisible(shape, world, out var axes)) return;

        var item = new DrawItem { Shape = shape, World = world, Color = color, Emission = emission };
        if (item.Color.A < 255) Push(ref _transparent, TransparentCount++, item);
        else Push(ref _opaque, OpaqueCount++, item);

        if (state.Outline is not null && state.Opacity >= 1f)
        {
            Push(ref _outlines, OutlineCount++, new DrawItem
            {
                Shape = shape,
                World = HullMatrix(world, axes, state.OutlineWidth),
                Color = new RColor(0, 0, 0, 255),
                Emission = ColorBytes.From(state.Outline.Color),
            });
        }
    }

    /// <summary>False, and counted as culled, when the placed shape lies wholly outside the view.</summary>
    private bool IsVisible(HostShape shape, in Matrix4x4 world, out Vector3 axes)
    {
        axes = new Vector3(Row(world, 0), Row(world, 1) * ShapeMap.HeightOf(shape), Row(world, 2));
        // Half the box diagonal bounds every unit shape; the capsule's extra height is in the y axis.
        if (_view.IsSphereVisible(world.Translation, 0.5f * axes.Length())) return true;
        CulledCount++;
        return false;
    }

    private static bool IsBlack(RColor c) => c.R == 0 && c.G == 0 && c.B == 0;

    /// <summary>A renderer's unit shape placed in the world: sized and offset in its object's local space, then by the object.</summary>
    public static Matrix4x4 ShapeMatrix(in Matrix4x4 objectWorld, Vector3 localOffset, Vector3 localSize) =>
        Matrix4x4.CreateScale(localSize) * Matrix4x4.CreateTranslation(localOffset) * objectWorld;

    /// <summary>The shape grown by <paramref name="width"/> world units on every side, for the outline drawn behind it.</summary>
    private static Matrix4x4 HullMatrix(in Matrix4x4 world, Vector3 axes, float width)
    {
        static float Grow(float extent, float width) => extent > 1e-5f ? (extent + 2f * width) / extent : 1f;
        return Matrix4x4.CreateScale(Grow(axes.X, width), Grow(axes.Y, width), Grow(axes.Z, width)) * world;
    }

    private static float Row(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };

    private static void Push(ref DrawItem[] items, int index, in DrawItem item)
    {
        if (index == items.Length) Array.Resize(ref items, items.Length * 2);
        items[index] = item;
    }
}
