using System.Numerics;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>A lane's board with one item per food kind, each named after its kind (no other object of the board is).</summary>
internal static class MenuBoardBuilder
{
    public static MenuBoard Build(BuildContext context, Transform lane, Vector3 position)
    {
        var scene = context.Scene;
        var obj = SceneParts.Place(scene, "MenuBoard", lane, position);
        SceneParts.Mesh(obj, MeshShape.Cube, Vector3.Zero, new Vector3(0.15f, 1.2f, 1.6f), context.Materials.Board);
        var outline = obj.AddComponent<OutlineHighlight>();
        outline.Enabled = false;
        var kinds = Enum.GetValues<PickableType>();
        for (int i = 0; i < kinds.Length; i++)
        {
            var item = scene.CreateObject(kinds[i].ToString(), obj.Transform);
            item.Transform.LocalPosition = new Vector3(-0.2f, 0f, 0f);
            SceneParts.Mesh(item, FoodLook.FoodShape(kinds[i]), Vector3.Zero, FoodLook.FoodSize(kinds[i]) * 1.6f,
                new Material(kinds[i] + " sign", FoodLook.FoodColor(kinds[i])));
        }
        return obj.AddComponent<MenuBoard>();
    }
}
