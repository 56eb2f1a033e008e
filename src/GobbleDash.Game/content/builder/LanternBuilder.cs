using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>A lantern: pole, frame and, third, the glowing material the lane colours.</summary>
internal static class LanternBuilder
{
    public static LanternColorController Build(BuildContext context, string name, Transform lane, Vector3 position, SceneObject[] gates)
    {
        var m = context.Materials;
        var obj = SceneParts.Place(context.Scene, name, lane, position);
        SceneParts.Mesh(obj, MeshShape.Cylinder, new Vector3(0f, -0.5f, 0f), new Vector3(0.35f, 0.7f, 0.35f), m.LanternPole, m.LanternFrame, m.LanternGlow);
        var lantern = obj.AddComponent<LanternColorController>();
        lantern.doors = gates;
        return lantern;
    }

    /// <summary>The entrance's gate objects: drawn only, they block nothing.</summary>
    public static SceneObject[] Gates(BuildContext context, Transform lane, IReadOnlyList<LayoutBox> boxes)
    {
        var gates = new SceneObject[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            gates[i] = SceneParts.Place(context.Scene, "Gate" + i, lane, boxes[i].Center);
            SceneParts.Mesh(gates[i], MeshShape.Cube, Vector3.Zero, boxes[i].Size, context.Materials.Gate);
        }
        return gates;
    }
}
