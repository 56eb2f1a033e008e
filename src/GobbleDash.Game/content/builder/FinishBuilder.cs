using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>The finish: its line volume across the run-out and the dance point behind it.</summary>
internal static class FinishBuilder
{
    public static Finish Build(BuildContext context, Transform level, FinishLayout layout)
    {
        var scene = context.Scene;
        var obj = SceneParts.Place(scene, "Finish", level, layout.Position);
        obj.Layer = GameLayers.Triggers;
        var line = SceneParts.Box(obj, layout.Line, trigger: true);
        SceneParts.Mesh(obj, MeshShape.Cube, line.Center, new Vector3(layout.Line.Size.X, 0.02f, 0.6f), context.Materials.Finish);
        SceneParts.Place(scene, Finish.DancePointName, obj.Transform, layout.DancePoint);
        return obj.AddComponent<Finish>();
    }
}
