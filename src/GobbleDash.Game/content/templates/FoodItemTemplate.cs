/*
 * Builds one food kind's template on a single root: FoodModel adds the shapes, then the components
 * are added and linked, and assembly runs last, when all are in place. TemplateLibrary calls this
 * per kind and gives the same item to that kind's head entry.
 */
using System.Numerics;
using Game.Scripts.Food;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using Project.Scripts;
using Game.Scripts.Content.Builder;

namespace Game.Scripts.Content.Templates;

/// <summary>A food item: a small model of its kind that idles, a trigger volume racers pick it up by, and a body for the fall.</summary>
public static class FoodItemTemplate
{
    /// <summary>
    /// Food is about half a unit across, so this reaches roughly 0.1 past its 0.25 half-width.
    /// </summary>
    public const float PickRadius = 0.35f;

    public static PickableThing Build(World world, PickableType kind, AnimatorDefinition idle)
    {
        var root = world.CreateTemplate(kind.ToString());
        // GameLayers.Apply lets this layer meet only racers, so resting food ignores floor and
        // walls.
        root.Layer = GameLayers.Triggers;
        FoodModel.Dress(root, kind);
        root.AddComponent<Animator>().Definition = idle;
        var idler = root.AddComponent<RandomPlayAnimationTime>();
        var outline = root.AddComponent<OutlineHighlight>();
        outline.Enabled = false;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = PickRadius;
        collider.IsTrigger = true;
        var item = root.AddComponent<PickableThing>();
        item.Author(kind);
        item.randomPlayAnimationTime = idler;
        LevelAssembly.Run(new AssemblyContext(root.World), root);
        return item;
    }
}
