/*
 * Turns one planned step into scene objects: a root at the layout's origin, a spawner child
 * holding the court's spawn points, then the lanes, then the bridges. Lanes must come first,
 * because each bridge is handed the SubStep of the lane it stands in.
 */
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>One step: its spawner with the court's spawn points, its lanes in order and the bridges in its corridors.</summary>
internal static class StepBuilder
{
    public static Step Build(BuildContext context, Transform level, StepLayout layout)
    {
        var scene = context.Scene;
        var obj = SceneParts.Place(scene, "Step" + layout.Index, level, layout.Origin);
        var step = obj.AddComponent<Step>();
        obj.AddComponent<StaticGeometry>();
        var spawner = SceneParts.Place(scene, "FoodSpawner", obj.Transform, layout.Origin).AddComponent<FoodSpawner>();
        for (int i = 0; i < layout.SpawnPoints.Count; i++) spawner.SpawnPoints.Add(new SpawnPoint(layout.SpawnPoints[i]));
        var lanes = new List<SubStep>(layout.Lanes.Count);
        for (int j = 0; j < layout.Lanes.Count; j++) lanes.Add(LaneBuilder.Build(context, obj.Transform, layout.Lanes[j]));
        var bridges = context.Layout.Bridges;
        // The bridge list covers the whole level, so it is filtered by step. Lane indexes the list
        // filled above in layout order; a lane out of range would throw.
        for (int b = 0; b < bridges.Count; b++)
            if (bridges[b].Step == layout.Index) BridgeBuilder.Build(context, obj.Transform, bridges[b], lanes[bridges[b].Lane]);
        return step;
    }
}
