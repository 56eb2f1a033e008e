using System.Numerics;
using Game.Scripts.Content.Art;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// A lane's board over its entrance, with one item per food kind, each named after its kind (no other object
/// of the board is). An item is the kind's food, big and tipped toward the camera, and the stripe in the
/// kind's colour that runs up the corridor's middle: both show once the board shows the lane's kind.
/// </summary>
internal static class MenuBoardBuilder
{
    public const float SignScale = 2.3f;
    public const float StripeWidth = 1.4f;
    private const float SignTilt = -40f;

    public static MenuBoard Build(BuildContext context, Transform lane, Vector3 position)
    {
        var scene = context.Scene;
        var m = context.Materials;
        var obj = SceneParts.Place(scene, "MenuBoard", lane, position);
        SceneParts.Mesh(obj, MeshShape.Cube, Vector3.Zero, new Vector3(1.9f, 1.1f, 0.12f), m.Board);
        var outline = obj.AddComponent<OutlineHighlight>();
        outline.Enabled = false;
        var corridor = CorridorOf(context.Layout, position);
        var kinds = Enum.GetValues<PickableType>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var item = scene.CreateObject(kinds[i].ToString(), obj.Transform);
            item.Transform.LocalPosition = new Vector3(0f, 0f, -0.1f);
            var sign = ArtParts.Child(item, "Sign", new Vector3(0f, 0.05f, -0.35f));
            sign.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SignTilt * MathF.PI / 180f);
            FoodModel.Dress(sign, kinds[i], SignScale);
            if (corridor is { } rect) Stripe(item, rect, kinds[i]);
        }
        return obj.AddComponent<MenuBoard>();
    }

    // From a little way out on the court to just short of the exit doors, on the corridor's centre line.
    private static void Stripe(SceneObject item, FloorRect corridor, PickableType kind)
    {
        float start = corridor.MinZ - 1.2f, end = corridor.MaxZ - 0.6f;
        var stripe = ArtParts.Child(item, "Stripe", Vector3.Zero);
        stripe.Transform.Position = new Vector3(corridor.Center.X, FloorPaint.HoleLift * 2f, (start + end) * 0.5f);
        ArtParts.Shape(stripe, MeshShape.Plane, Vector3.Zero, new Vector3(StripeWidth, 1f, end - start), new Material("Stripe", FoodLook.RacerColor(kind)));
    }

    private static FloorRect? CorridorOf(LevelLayout layout, Vector3 boardPosition)
    {
        for (int s = 0; s < layout.Steps.Count; s++)
        {
            var lanes = layout.Steps[s].Lanes;
            for (int j = 0; j < lanes.Count; j++)
                if (Vector3.DistanceSquared(lanes[j].MenuBoard, boardPosition) < 1e-4f) return lanes[j].Corridor;
        }
        return null;
    }
}
