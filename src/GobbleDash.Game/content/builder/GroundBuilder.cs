using System.Numerics;
using Game.Scripts.Content.Art;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// The ground of the level: floor slabs, walls and the fall-pit volumes under every gap, dressed with the
/// drawn floor, the land round it, the sun, greenery and the start line.
/// </summary>
internal static class GroundBuilder
{
    public const string FallPitTag = "FallPit";

    /// <summary>How high the wall behind the start is drawn.</summary>
    public static void Build(BuildContext context)
    {
        var scene = context.Scene;
        var layout = context.Layout;
        var geometry = context.Geometry;
        var ground = scene.CreateObject("Ground");
        ground.AddComponent<StaticGeometry>();
        var floors = layout.Floors;
        for (int i = 0; i < floors.Count; i++)
        {
            geometry.Floors.Add(floors[i]);
            // Drawn by the floor paint below, in a few large pieces instead of one per slab.
            SceneParts.Block(scene, "Floor", ground.Transform, floors[i].Slab, null);
        }
        var walls = layout.AllWalls();
        for (int i = 0; i < walls.Count; i++)
        {
            bool behindStart = walls[i].Max.Z <= 0f;
            var wall = SceneParts.Block(scene, "Wall", ground.Transform, walls[i], behindStart ? null : context.Materials.Wall);
            if (behindStart) LowWall(wall, context.Materials.Wall);
            geometry.Walls.Add(wall);
        }
        for (int i = 0; i < layout.Pits.Count; i++) FallPit(context, ground, layout.Pits[i].FallPit);
        for (int b = 0; b < layout.Bridges.Count; b++)
        {
            var pits = layout.Bridges[b].FallPits;
            for (int i = 0; i < pits.Count; i++) FallPit(context, ground, pits[i]);
        }
        Dress(context, ground);
    }

    /// <summary>
    /// The wall behind the start is drawn knee-high, though it stops as high as the others: the camera
    /// stands behind it at the start, and a full wall would hide the racers' feet and plates.
    /// </summary>
    private static void LowWall(BoxCollider wall, Material material)
    {
        var size = wall.Size;
        SceneParts.Mesh(wall.Owner, MeshShape.Cube, new Vector3(0f, (LowWallHeight - size.Y) * 0.5f, 0f), size with { Y = LowWallHeight }, material);
    }

    public const float LowWallHeight = 1.2f;

    // Drawn only: nothing here has a collider.
    private static void Dress(BuildContext context, SceneObject ground)
    {
        FloorPaint.Build(ground, context.Layout, context.Materials);
        Backdrop.Build(ground, context.Layout, context.Materials);
        Scenery.Build(ground, context.Layout, context.Materials);
        RaceGates.BuildStart(ground, context.Layout, context.Materials);
    }

    private static void FallPit(BuildContext context, SceneObject ground, LayoutBox box) =>
        context.Geometry.FallPits.Add(SceneParts.Volume(context.Scene, FallPitTag, ground.Transform, box, FallPitTag, GameLayers.Triggers));
}
