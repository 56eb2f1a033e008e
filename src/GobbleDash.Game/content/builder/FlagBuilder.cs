/*
 * Assembles a lane's flag as an engine object with a trigger box and two children, the flag and
 * its open position, then hands the pieces to the FlagEngine through Author.
 */
using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Levels;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>A lane's flag: the engine with its volume, the flag that slides along its local z and the open-position marker.</summary>
internal static class FlagBuilder
{
    public static FlagEngine Build(BuildContext context, Transform lane, FlagLayout layout)
    {
        var scene = context.Scene;
        var obj = SceneParts.Place(scene, "FlagEngine", lane, layout.Base);
        obj.Layer = GameLayers.Triggers;
        var collider = SceneParts.Box(obj, layout.Trigger, trigger: true);
        var flag = SceneParts.Place(scene, "Flag", obj.Transform, layout.Start);
        var m = context.Materials;
        // The centre is half the height, so the pole's foot rests on the flag's origin and its top
        // is at 2.6.
        SceneParts.Mesh(flag, MeshShape.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.1f, 2.6f, 0.1f), m.FlagPole);
        var cloth = SceneParts.Mesh(flag, MeshShape.Cube, new Vector3(0f, 2.2f, 0.48f), new Vector3(0.05f, 0.7f, 0.9f), m.Flag);
        var outline = flag.AddComponent<OutlineHighlight>();
        // The outline starts switched off; the engine receives it below, along with the cloth.
        outline.Enabled = false;
        var animator = flag.AddComponent<Animator>();
        animator.Definition = context.Templates.FlagAnimation;
        // A child of the engine object rather than of the flag, so the marker stays put while the
        // flag slides.
        var open = SceneParts.Place(scene, "OpenPosition", obj.Transform, layout.OpenPosition);
        var engine = obj.AddComponent<FlagEngine>();
        engine.Author(flag.Transform, animator, open.Transform, collider, outline, cloth);
        return engine;
    }
}
