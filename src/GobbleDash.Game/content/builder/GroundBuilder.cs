using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>The ground of the level: floor slabs, walls and the fall-pit volumes under every gap.</summary>
internal static class GroundBuilder
{
    public const string FallPitTag = "FallPit";

    public static void Build(BuildContext context)
    {
        var scene = context.Scene;
        var layout = context.Layout;
        var geometry = context.Geometry;
        var ground = scene.CreateObject("Ground");
        var floors = layout.Floors;
        for (int i = 0; i < floors.Count; i++)
        {
            geometry.Floors.Add(floors[i]);
            SceneParts.Block(scene, "Floor", ground.Transform, floors[i].Slab, context.Materials.Floor);
        }
        var walls = layout.AllWalls();
        for (int i = 0; i < walls.Count; i++)
            geometry.Walls.Add(SceneParts.Block(scene, "Wall", ground.Transform, walls[i], context.Materials.Wall));
        for (int i = 0; i < layout.Pits.Count; i++) FallPit(context, ground, layout.Pits[i].FallPit);
        for (int b = 0; b < layout.Bridges.Count; b++)
        {
            var pits = layout.Bridges[b].FallPits;
            for (int i = 0; i < pits.Count; i++) FallPit(context, ground, pits[i]);
        }
    }

    private static void FallPit(BuildContext context, SceneObject ground, LayoutBox box) =>
        context.Geometry.FallPits.Add(SceneParts.Volume(context.Scene, FallPitTag, ground.Transform, box, FallPitTag, GameLayers.Triggers));
}
