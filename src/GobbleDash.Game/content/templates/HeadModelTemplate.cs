using System.Numerics;
using Game.Scripts.Content.Art;
using Game.Scripts.Food;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// The model an eating head shows for one kind: a big round face in the kind's colour with two dark eyes and
/// a wide open mouth, and a hat that tells the kinds apart (a bun, a chef's hat, a headband, an alpine hat,
/// a sombrero, a straw). It sits on the floor by the corridor's right wall with its mouth where the food
/// lands, looking across the corridor and a little toward the racers coming up it.
/// </summary>
public static class HeadModelTemplate
{
    /// <summary>Where the face looks, in the model's space: across the corridor (-x), a third of the way back toward the entrance.</summary>
    public const float FaceTurnDegrees = -30f;

    // The ball sits on the floor, its mouth at the height of the plate the food flies to.
    public static readonly Vector3 Centre = new(0.1f, 0.95f, 0f);
    public const float Size = 1.9f;

    private static readonly Color Eye = new(0.1f, 0.08f, 0.12f);
    private static readonly Color Mouth = new(0.3f, 0.04f, 0.08f);

    public static SceneObject Build(World world, PickableType kind, AnimatorDefinition chomp)
    {
        var root = world.CreateTemplate(kind + " head");
        root.AddComponent<Animator>().Definition = chomp;
        ArtParts.Shape(root, MeshShape.Sphere, Centre, new Vector3(Size), new Material(kind + " face", FoodLook.RacerColor(kind)));
        Hat(root, kind);

        var face = ArtParts.Child(root, "Face", Centre);
        face.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, FaceTurnDegrees * MathF.PI / 180f);
        ArtParts.Shape(face, MeshShape.Sphere, new Vector3(-0.8f, -0.14f, 0f), MouthSize(kind), new Material("Mouth", Mouth));
        // The eyes are flat ovals, discs turned to face out (a ball has several times a disc's triangles, and
        // the drawing's cost follows them): the child's up axis is the face's outward -x.
        var eyes = ArtParts.Child(face, "Eyes", Vector3.Zero);
        eyes.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var eye = new Material("Eye", Eye);
        ArtParts.Shape(eyes, MeshShape.Cylinder, new Vector3(0.4f, 0.8f, -0.3f), new Vector3(0.38f, 0.2f, 0.24f), eye);
        ArtParts.Shape(eyes, MeshShape.Cylinder, new Vector3(0.4f, 0.8f, 0.3f), new Vector3(0.38f, 0.2f, 0.24f), eye);
        return root;
    }

    private static Vector3 MouthSize(PickableType kind) => kind switch
    {
        PickableType.Pizza or PickableType.Coconut => new Vector3(0.4f, 0.7f, 0.66f),
        PickableType.Sushi => new Vector3(0.4f, 0.42f, 1f),
        _ => new Vector3(0.4f, 0.62f, 1f),
    };

    private static void Hat(SceneObject root, PickableType kind)
    {
        switch (kind)
        {
            case PickableType.Burger:
                ArtParts.Shape(root, MeshShape.Sphere, Centre + new Vector3(0f, 0.72f, 0f), new Vector3(1.4f, 0.7f, 1.4f),
                    new Material("BunHat", new Color(0.96f, 0.66f, 0.3f)));
                break;
            case PickableType.Pizza:
                ArtParts.Shape(root, MeshShape.Cylinder, Centre + new Vector3(0f, 1.05f, 0f), new Vector3(0.95f, 0.75f, 0.95f),
                    new Material("ChefHat", new Color(1f, 1f, 0.98f)));
                break;
            case PickableType.Sushi:
                ArtParts.Shape(root, MeshShape.Cylinder, Centre + new Vector3(0f, 0.5f, 0f), new Vector3(1.68f, 0.2f, 1.68f),
                    new Material("Headband", new Color(1f, 1f, 1f)));
                break;
            case PickableType.Sausages:
                ArtParts.Shape(root, MeshShape.Cone, Centre + new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.8f, 1.1f),
                    new Material("AlpineHat", new Color(0.22f, 0.5f, 0.28f)));
                break;
            case PickableType.Burrito:
                ArtParts.Shape(root, MeshShape.Cylinder, Centre + new Vector3(0f, 0.68f, 0f), new Vector3(2.5f, 0.08f, 2.5f),
                    new Material("Sombrero", new Color(0.98f, 0.82f, 0.38f)));
                break;
            default:
                ArtParts.Shape(root, MeshShape.Cylinder, Centre + new Vector3(-0.2f, 1.05f, 0.15f), new Vector3(0.16f, 0.8f, 0.16f),
                    new Material("Straw", new Color(1f, 0.42f, 0.66f)));
                break;
        }
    }
}
