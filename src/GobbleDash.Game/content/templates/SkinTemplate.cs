using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// A racer's skin: body, head and two hands, each hand a plate with a column of slots rising above it,
/// the animation of a racer and its two emotions.
/// </summary>
public static class SkinTemplate
{
    public const int SlotsPerHand = 4;
    public const float SlotSpacing = 0.35f;
    public const float HandHeight = 1.05f;
    public const float HandSpread = 0.65f;

    public static CharacterView Build(World world, PickableType kind, AnimatorDefinition character)
    {
        var color = FoodLook.RacerColor(kind);
        var root = world.CreateTemplate(kind + " skin");
        root.AddComponent<Animator>().Definition = character;
        var animation = root.AddComponent<CharacterAnimation>();
        var view = root.AddComponent<CharacterView>();

        Part(world, root, "Body", MeshShape.Capsule, new Vector3(0f, 0.75f, 0f), new Vector3(0.8f, 1.5f, 0.7f), color);
        Part(world, root, "Head", MeshShape.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.6f, 0.6f, 0.6f), new Color(1f, 0.85f, 0.7f));
        Hand(world, root, "LeftHand", -HandSpread, color);
        Hand(world, root, "RightHand", HandSpread, color);
        Emotions(world, root);

        animation.Assemble();
        view.Assemble();
        return view;
    }

    private static void Part(World world, SceneObject root, string name, MeshShape shape, Vector3 position, Vector3 size, Color color)
    {
        var part = world.CreateObject(name, root.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.LocalSize = size;
        renderer.SharedMaterials = new[] { new Material(name, color) };
    }

    // The stack's column runs along its local z, so the hand is turned to point that axis up.
    private static void Hand(World world, SceneObject root, string name, float x, Color color)
    {
        var hand = world.CreateObject(name, root.Transform);
        hand.Transform.LocalPosition = new Vector3(x, HandHeight, 0.35f);
        hand.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var stack = hand.AddComponent<HandStack>();
        stack._yOffset = SlotSpacing;

        var plate = world.CreateObject("Plate", hand.Transform);
        plate.Layer = GameLayers.Fallen;
        plate.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        plate.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Cylinder;
        renderer.LocalSize = new Vector3(0.6f, 0.05f, 0.6f);
        renderer.SharedMaterials = new[] { new Material("Plate", new Color(0.95f, 0.95f, 0.95f)) };
        var body = plate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var collider = plate.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.6f, 0.05f, 0.6f);
        collider.IsTrigger = true;
        stack._plateRigidbody = body;
        stack._plateCollider = collider;

        var slots = new StackItem[SlotsPerHand];
        for (int i = 0; i < slots.Length; i++) slots[i] = world.CreateObject("Slot" + i, hand.Transform).AddComponent<StackItem>();
        stack._stackItems = slots;
    }

    private static void Emotions(World world, SceneObject root)
    {
        var holder = world.CreateObject("Emoji", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var emoji = holder.AddComponent<CharacterEmoji>();
        emoji._evilLaugh = Burst(world, holder, "EvilLaugh", new Color(0.6f, 0.1f, 0.8f));
        emoji._pleading = Burst(world, holder, "Pleading", new Color(0.3f, 0.6f, 1f));
    }

    private static ParticleBurst Burst(World world, SceneObject holder, string name, Color color)
    {
        var burst = world.CreateObject(name, holder.Transform).AddComponent<ParticleBurst>();
        burst.Color = color;
        burst.Count = 10;
        burst.Lifetime = 0.8f;
        return burst;
    }
}
