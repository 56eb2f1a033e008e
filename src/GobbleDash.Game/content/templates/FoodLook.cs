using System.Numerics;
using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;

namespace Game.Scripts.Content.Templates;

/// <summary>How each food kind looks in simple shapes: the item, its head and the racer who collects it.</summary>
public static class FoodLook
{
    public static Color FoodColor(PickableType kind) => kind switch
    {
        PickableType.Burger => new Color(0.82f, 0.52f, 0.22f),
        PickableType.Pizza => new Color(1f, 0.78f, 0.25f),
        PickableType.Sushi => new Color(0.98f, 0.62f, 0.6f),
        PickableType.Sausages => new Color(0.68f, 0.24f, 0.16f),
        PickableType.Burrito => new Color(0.9f, 0.82f, 0.52f),
        _ => new Color(0.46f, 0.31f, 0.16f),
    };

    /// <summary>The racer's own colour: its skin and its lane flags.</summary>
    public static Color RacerColor(PickableType kind) => kind switch
    {
        PickableType.Burger => new Color(1f, 0.55f, 0.1f),
        PickableType.Pizza => new Color(0.9f, 0.2f, 0.2f),
        PickableType.Sushi => new Color(0.95f, 0.45f, 0.8f),
        PickableType.Sausages => new Color(0.55f, 0.3f, 0.85f),
        PickableType.Burrito => new Color(0.3f, 0.75f, 0.3f),
        _ => new Color(0.15f, 0.7f, 0.75f),
    };

    public static MeshShape FoodShape(PickableType kind) => kind switch
    {
        PickableType.Burger => MeshShape.Cylinder,
        PickableType.Pizza => MeshShape.Cone,
        PickableType.Sushi => MeshShape.Cube,
        PickableType.Sausages => MeshShape.Capsule,
        PickableType.Burrito => MeshShape.Cylinder,
        _ => MeshShape.Sphere,
    };

    public static Vector3 FoodSize(PickableType kind) => kind switch
    {
        PickableType.Burger => new Vector3(0.5f, 0.3f, 0.5f),
        PickableType.Pizza => new Vector3(0.5f, 0.25f, 0.5f),
        PickableType.Sushi => new Vector3(0.45f, 0.25f, 0.3f),
        PickableType.Sausages => new Vector3(0.2f, 0.5f, 0.2f),
        PickableType.Burrito => new Vector3(0.25f, 0.5f, 0.25f),
        _ => new Vector3(0.4f, 0.4f, 0.4f),
    };
}
