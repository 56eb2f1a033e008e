/*
 * Builds the finish object at the layout's position, gives it the trigger box of the line, has
 * RaceGates hang the stripes, arch and stage on it, and returns the Finish component.
 */
using Game.Scripts.Content.Art;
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
        obj.AddComponent<StaticGeometry>();
        SceneParts.Box(obj, layout.Line, trigger: true);
        // The stripes and arch are placed at local zero, so they appear wherever this object
        // stands.
        RaceGates.BuildFinish(obj, layout, context.Layout.HalfWidth, context.Materials);
        // Named by Finish's own constant, so both sides agree on the name.
        SceneParts.Place(scene, Finish.DancePointName, obj.Transform, layout.DancePoint);
        return obj.AddComponent<Finish>();
    }
}
