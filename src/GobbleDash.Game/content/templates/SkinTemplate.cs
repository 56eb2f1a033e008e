using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using Game.Scripts.Content.Art;
using Game.Scripts.Feedback;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using Game.Scripts.Content.Builder;
using Project.Scripts;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// A racer's skin: a round body in the kind's colour, a head with a hat in the kind's accent colour, two arms
/// held out forward, each hand a plate with a column of slots rising above it, the animation of a racer and
/// its two emotions.
/// </summary>
public static class SkinTemplate
{
    public const int SlotsPerHand = 4;
    public const float SlotSpacing = 0.35f;
    public const float HandHeight = 1.05f;
    /// <summary>Hands this close, and this little ahead, keep the plates and full stacks within the racer's body radius.</summary>
    public const float HandSpread = 0.3f;
    public const float HandForward = 0.28f;
    public const float PlateSize = 0.44f;

    private static readonly Color Skin = new(1f, 0.86f, 0.72f);
    private static readonly Color Eyes = new(0.08f, 0.08f, 0.12f);

    public static CharacterView Build(World world, PickableType kind, AnimatorDefinition character)
    {
        var color = FoodLook.RacerColor(kind);
        var root = world.CreateTemplate(kind + " skin");
        root.AddComponent<Animator>().Definition = character;
        var animation = root.AddComponent<CharacterAnimation>();
        var view = root.AddComponent<CharacterView>();

        Body(root, color);
        Head(root, FoodLook.AccentColor(kind));
        Hand(world, root, "LeftHand", -HandSpread);
        Hand(world, root, "RightHand", HandSpread);
        Emotions(world, root);

        LevelAssembly.Run(new AssemblyContext(world), root);
        return view;
    }

    // A round body in the kind's colour, and bare arms that reach forward, their hands under the plates.
    private static void Body(SceneObject root, Color color)
    {
        var body = ArtParts.Child(root, "Body", Vector3.Zero);
        var cloth = new Material("Body", color);
        ArtParts.Shape(body, MeshShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.82f, 0.6f, 0.74f), cloth);
        var skin = new Material("Limbs", Skin);
        for (int side = -1; side <= 1; side += 2)
        {
            // Named limbs, not arms: the drawing swings whatever is named for an arm, and these hold the plates steady.
            var shoulder = new Vector3(side * 0.36f, 1.02f, 0.05f);
            var hand = new Vector3(side * (HandSpread - 0.03f), HandHeight - 0.22f, HandForward - 0.03f);
            var limb = ArtParts.Limb(root, side < 0 ? "LeftLimb" : "RightLimb", shoulder, hand, out float length);
            ArtParts.Shape(limb, MeshShape.Cylinder, Vector3.Zero, new Vector3(0.18f, length + 0.1f, 0.18f), skin);
        }
    }

    // A round face with two dark eyes under a hat in the accent colour, the part the camera behind sees best.
    private static void Head(SceneObject root, Color accent)
    {
        var head = ArtParts.Child(root, "Head", new Vector3(0f, 1.5f, 0f));
        ArtParts.Shape(head, MeshShape.Sphere, Vector3.Zero, new Vector3(0.66f, 0.66f, 0.66f), new Material("Head", Skin));
        var eyes = new Material("Eyes", Eyes);
        // Eyes this small read the same as blocks, which cost the drawing far fewer triangles than balls.
        ArtParts.Shape(head, MeshShape.Cube, new Vector3(-0.12f, 0.03f, 0.3f), new Vector3(0.08f, 0.13f, 0.06f), eyes);
        ArtParts.Shape(head, MeshShape.Cube, new Vector3(0.12f, 0.03f, 0.3f), new Vector3(0.08f, 0.13f, 0.06f), eyes);
        ArtParts.Shape(head, MeshShape.Cylinder, new Vector3(0f, 0.32f, -0.02f), new Vector3(0.56f, 0.36f, 0.56f), new Material("Hat", accent));
    }

    // The stack's column runs along its local z, so the hand is turned to point that axis up.
    private static void Hand(World world, SceneObject root, string name, float x)
    {
        var hand = world.CreateObject(name, root.Transform);
        hand.Transform.LocalPosition = new Vector3(x, HandHeight, HandForward);
        hand.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var stack = hand.AddComponent<HandStack>();

        var plate = world.CreateObject("Plate", hand.Transform);
        plate.Layer = GameLayers.Fallen;
        plate.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        plate.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = plate.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Cylinder;
        renderer.LocalSize = new Vector3(PlateSize, 0.05f, PlateSize);
        renderer.SharedMaterials = new[] { new Material("Plate", new Color(0.98f, 0.98f, 0.98f)) };
        var body = plate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var collider = plate.AddComponent<BoxCollider>();
        collider.Size = new Vector3(PlateSize, 0.05f, PlateSize);
        collider.IsTrigger = true;
        stack.AuthorPlate(body, collider);

        var slots = new StackItem[SlotsPerHand];
        for (int i = 0; i < slots.Length; i++) slots[i] = world.CreateObject("Slot" + i, hand.Transform).AddComponent<StackItem>();
        stack.AuthorSlots(SlotSpacing, slots);

        var feedback = hand.AddComponent<StackFeedback>();
        var handBounce = Bounce(hand, 0.12f, 0.25f);
        var slotBounces = new BounceEffect[slots.Length];
        for (int i = 0; i < slots.Length; i++) slotBounces[i] = Bounce(slots[i].Owner, 0.45f, 0.3f);
        feedback.Author(stack, handBounce, slotBounces);
    }

    private static BounceEffect Bounce(SceneObject obj, float amount, float seconds)
    {
        var bounce = obj.AddComponent<BounceEffect>();
        bounce.Amount = amount;
        bounce.Duration = seconds;
        return bounce;
    }

    private static void Emotions(World world, SceneObject root)
    {
        var holder = world.CreateObject("Emoji", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var emoji = holder.AddComponent<CharacterEmoji>();
        emoji.Author(
            Burst(world, holder, "EvilLaugh", new Color(0.6f, 0.1f, 0.8f)),
            Burst(world, holder, "Pleading", new Color(0.3f, 0.6f, 1f)));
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
