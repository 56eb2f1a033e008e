using System.Numerics;
using Game.Scripts.Food;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>The model an eating head shows for one kind: a big round head in the food's colour with a mouth.</summary>
public static class HeadModelTemplate
{
    public static SceneObject Build(World world, PickableType kind, AnimatorDefinition chomp)
    {
        var root = world.CreateTemplate(kind + " head");
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Sphere;
        renderer.LocalOffset = new Vector3(0f, 1.2f, 0f);
        renderer.LocalSize = new Vector3(1.6f, 1.6f, 1.6f);
        renderer.SharedMaterials = new[] { new Material(kind + " head", FoodLook.FoodColor(kind)) };
        root.AddComponent<Animator>().Definition = chomp;
        var mouth = world.CreateObject("Mouth", root.Transform);
        mouth.Transform.LocalPosition = new Vector3(-0.75f, 1.1f, 0f);
        var lips = mouth.AddComponent<MeshRenderer>();
        lips.Shape = MeshShape.Cube;
        lips.LocalSize = new Vector3(0.2f, 0.25f, 0.8f);
        lips.SharedMaterials = new[] { new Material("Mouth", new Color(0.35f, 0.05f, 0.05f)) };
        return root;
    }
}
