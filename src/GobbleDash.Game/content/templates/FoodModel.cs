using System.Numerics;
using Game.Scripts.Content.Art;
using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>
/// Each food kind in two or three simple shapes (every shape is a draw call, and a level shows dozens of
/// items), about half a unit across and a third tall at scale 1, centred on its object so that items stack
/// on a plate slot by slot: a burger of bun, patty and cheese; a pizza with pepperoni; a salmon nigiri with
/// its band of seaweed; two sausages; a burrito half wrapped in paper; a coconut with a straw. No part's
/// name contains a kind's name (boards find their items by those names).
/// </summary>
public static class FoodModel
{
    private static readonly Color Bun = new(0.95f, 0.64f, 0.3f);
    private static readonly Color Patty = new(0.42f, 0.22f, 0.12f);
    private static readonly Color Cheese = new(1f, 0.8f, 0.16f);
    private static readonly Color Pepperoni = new(0.82f, 0.16f, 0.12f);
    private static readonly Color Rice = new(0.98f, 0.98f, 0.95f);
    private static readonly Color Nori = new(0.1f, 0.16f, 0.12f);
    private static readonly Color Wrap = new(0.86f, 0.3f, 0.24f);
    private static readonly Color Flesh = new(0.99f, 0.97f, 0.9f);
    private static readonly Color Straw = new(1f, 0.42f, 0.66f);

    /// <summary>Adds the shapes of <paramref name="kind"/> to <paramref name="obj"/> (and to a turned child where a part lies on its side).</summary>
    public static void Dress(SceneObject obj, PickableType kind, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var main = FoodLook.FoodColor(kind);
        switch (kind)
        {
            case PickableType.Burger:
                // The bun is a ball that shows above the cheese as the top and below the patty as the bottom.
                Part(obj, MeshShape.Sphere, new(0f, 0f, 0f), new(0.46f, 0.36f, 0.46f), "Bun", Bun, scale);
                Part(obj, MeshShape.Cylinder, new(0f, -0.04f, 0f), new(0.54f, 0.1f, 0.54f), "Patty", Patty, scale);
                Part(obj, MeshShape.Cube, new(0f, 0.025f, 0f), new(0.46f, 0.03f, 0.46f), "Cheese", Cheese, scale);
                break;
            case PickableType.Pizza:
                Part(obj, MeshShape.Cylinder, new(0f, -0.04f, 0f), new(0.56f, 0.12f, 0.56f), "Crust", main, scale);
                Part(obj, MeshShape.Cylinder, new(0.1f, 0.025f, 0.08f), new(0.15f, 0.02f, 0.15f), "Pepperoni", Pepperoni, scale);
                Part(obj, MeshShape.Cylinder, new(-0.09f, 0.025f, -0.1f), new(0.15f, 0.02f, 0.15f), "Pepperoni", Pepperoni, scale);
                break;
            case PickableType.Sushi:
                Part(obj, MeshShape.Cube, new(0f, -0.06f, 0f), new(0.44f, 0.17f, 0.26f), "Rice", Rice, scale);
                Part(obj, MeshShape.Cube, new(0f, 0.05f, 0f), new(0.5f, 0.07f, 0.3f), "Salmon", main, scale);
                Part(obj, MeshShape.Cube, new(0f, -0.01f, 0f), new(0.1f, 0.22f, 0.32f), "Nori", Nori, scale);
                break;
            case PickableType.Sausages:
            {
                // Lying along z: the child's up axis is turned onto the race's axis.
                var links = ArtParts.Child(obj, "Links", Vector3.Zero);
                links.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                var shade = Color.Lerp(main, Pepperoni, 0.15f);
                Part(links, MeshShape.Capsule, new(-0.1f, 0f, 0f), new(0.2f, 0.24f, 0.2f), "Link", main, scale);
                Part(links, MeshShape.Capsule, new(0.1f, 0.03f, -0.02f), new(0.2f, 0.24f, 0.2f), "Link", shade, scale);
                break;
            }
            case PickableType.Burrito:
            {
                var roll = ArtParts.Child(obj, "Roll", Vector3.Zero);
                roll.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                Part(roll, MeshShape.Capsule, Vector3.Zero, new(0.3f, 0.19f, 0.3f), "Tortilla", main, scale);
                Part(roll, MeshShape.Cylinder, new(0f, -0.1f, 0f), new(0.33f, 0.24f, 0.33f), "Wrap", Wrap, scale);
                break;
            }
            default:
                Part(obj, MeshShape.Sphere, new(0f, -0.02f, 0f), new(0.4f, 0.36f, 0.4f), "Shell", main, scale);
                Part(obj, MeshShape.Cylinder, new(0f, 0.145f, 0f), new(0.24f, 0.03f, 0.24f), "Flesh", Flesh, scale);
                Part(obj, MeshShape.Cylinder, new(0.05f, 0.22f, 0f), new(0.045f, 0.2f, 0.045f), "Straw", Straw, scale);
                break;
        }
    }

    private static void Part(SceneObject obj, MeshShape shape, Vector3 offset, Vector3 size, string name, Color color, float scale) =>
        ArtParts.Shape(obj, shape, offset * scale, size * scale, new Material(name, color));
}
