using System.Numerics;
using BenchmarkDotNet.Attributes;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Bench.Runtime;

/// <summary>
/// Copying a food-item-sized template under a racer's hand and destroying the copy: a root with a
/// renderer, a trigger sphere, a kinematic body, an animator and a part list, and three children (shape,
/// outline, carry slot) whose components hold references back into the tree, lists and an array. The copy
/// comes alive (created and enabled callbacks, physics registration) before it is destroyed. A frame
/// follows each pair, since that is where destroyed callbacks are squeezed out; <see cref="FrameOnly"/>
/// is that frame alone, to subtract.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmark
{
    private World _world = null!;
    private SceneObject _template = null!;
    private Transform _hand = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Bench", _ => { });
        _world.Scenes.LoadSceneNow("Bench");
        _hand = _world.CreateObject("Hand").Transform;
        _template = BuildTemplate(_world);

        // The copier learns each component type once; that belongs to loading, not to play.
        for (int i = 0; i < 20; i++) CopyAndDestroy();
    }

    [Benchmark]
    public void CopyAndDestroy()
    {
        var copy = _world.Instantiate(_template, _hand);
        copy.Destroy();
        _world.Loop.RunFrame(HeadlessHost.FrameTicks);
    }

    [Benchmark]
    public void FrameOnly() => _world.Loop.RunFrame(HeadlessHost.FrameTicks);

    private static SceneObject BuildTemplate(World world)
    {
        var root = world.CreateTemplate("Burger");
        root.Layer = 9;
        var material = new Material("Burger", new Color(0.8f, 0.5f, 0.2f, 1f));
        var look = root.AddComponent<MeshRenderer>();
        look.Shape = MeshShape.Sphere;
        look.LocalSize = new Vector3(0.6f, 0.4f, 0.6f);
        look.SharedMaterials = new[] { material };
        var pick = root.AddComponent<SphereCollider>();
        pick.Radius = 0.35f;
        pick.IsTrigger = true;
        root.AddComponent<Rigidbody>().IsKinematic = true;
        root.AddComponent<Animator>().Definition = AnimatorDefinitions.CreateProp();

        var shape = world.CreateObject("Shape", root.Transform);
        var shapeLook = shape.AddComponent<MeshRenderer>();
        shapeLook.Shape = MeshShape.Cylinder;
        shapeLook.SharedMaterials = new[] { material };

        var outline = world.CreateObject("Outline", root.Transform);
        var highlight = outline.AddComponent<OutlineHighlight>();
        highlight.Enabled = false;

        var slot = world.CreateObject("Slot", root.Transform);
        slot.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var anchor = slot.AddComponent<CarrySlot>();
        anchor.Item = root;

        var parts = root.AddComponent<FoodParts>();
        parts.Shape = shape.Transform;
        parts.Highlight = highlight;
        parts.Slot = anchor;
        parts.Renderers.Add(look);
        parts.Renderers.Add(shapeLook);
        parts.Children.Add(shape.Transform);
        parts.Children.Add(outline.Transform);
        parts.Children.Add(slot.Transform);
        parts.Offsets = new[] { Vector3.Zero, new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.4f, 0f) };
        return root;
    }

    /// <summary>Stands for the game's pickable item: references into its own tree and lists of them.</summary>
    private sealed class FoodParts : Component
    {
        public Transform? Shape;
        public OutlineHighlight? Highlight;
        public CarrySlot? Slot;
        public List<MeshRenderer> Renderers = new();
        public List<Transform> Children = new();
        public Vector3[] Offsets = Array.Empty<Vector3>();
    }

    /// <summary>The point a stack hangs the next item on; points back at its item's root.</summary>
    private sealed class CarrySlot : Component
    {
        public SceneObject? Item;
    }
}
