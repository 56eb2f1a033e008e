using System.Numerics;
using Game.Scripts.Content.Art;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// A lantern: a bulb with three materials, pole, frame and, third, the glowing one the lane colours, which
/// is the one the bulb is drawn in; and the entrance's gates.
/// </summary>
internal static class LanternBuilder
{
    public const float BulbSize = 0.5f;

    public static LanternColorController Build(BuildContext context, string name, Transform lane, Vector3 position, SceneObject[] gates)
    {
        var m = context.Materials;
        var obj = SceneParts.Place(context.Scene, name, lane, position);
        var bulb = SceneParts.Mesh(obj, MeshShape.Cylinder, SeatOffset(position.X - lane.Position.X), new Vector3(BulbSize * 0.85f, BulbSize, BulbSize * 0.85f), m.LanternPole, m.LanternFrame, m.LanternGlow);
        // The bulb is drawn in its own first material; making that the glowing third one lets the lane's colour show.
        var own = bulb.Materials;
        own[0] = own[LanternColorController.GlowMaterialIndex];
        var lantern = obj.AddComponent<LanternColorController>();
        lantern.doors = gates;
        return lantern;
    }

    /// <summary>
    /// The entrance's gate objects: drawn only, they block nothing; the lane's blocking collider around them
    /// stops the player alone. So they are drawn as a see-through glowing screen that the lane's own racer
    /// walks through, not as a solid wall.
    /// </summary>
    public static SceneObject[] Gates(BuildContext context, Transform lane, IReadOnlyList<LayoutBox> boxes)
    {
        var m = context.Materials;
        var gates = new SceneObject[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            gates[i] = SceneParts.Place(context.Scene, "Gate" + i, lane, boxes[i].Center);
            var size = boxes[i].Size;
            SceneParts.Mesh(gates[i], MeshShape.Cube, Vector3.Zero, size, m.Gate);
        }
        return gates;
    }

    /// <summary>
    /// Where the bulb sits so that it rests on something: an entrance lantern (left of the lane's middle) on
    /// the top of the wall beside it, an exit lantern on the beam over the exit doors.
    /// </summary>
    private static Vector3 SeatOffset(float offsetFromLaneMiddle)
    {
        float drop = LayoutMetrics.WallHeight + BulbSize * 0.5f - LayoutMetrics.LanternHeight;
        if (offsetFromLaneMiddle < -0.5f) return new Vector3(-(LayoutMetrics.LanePitch * 0.5f + offsetFromLaneMiddle), drop, 0f);
        return new Vector3(0f, drop, -DoorBuilder.LintelOffset);
    }
}
