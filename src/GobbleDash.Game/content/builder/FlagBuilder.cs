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
        SceneParts.Mesh(flag, MeshShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.08f, 2.4f, 0.08f), context.Materials.LanternPole);
        var cloth = SceneParts.Mesh(flag, MeshShape.Cube, new Vector3(0f, 2.1f, 0.35f), new Vector3(0.04f, 0.5f, 0.7f), context.Materials.Flag);
        var outline = flag.AddComponent<OutlineHighlight>();
        outline.Enabled = false;
        var animator = flag.AddComponent<Animator>();
        animator.Definition = context.Templates.FlagAnimation;
        var open = SceneParts.Place(scene, "OpenPosition", obj.Transform, layout.OpenPosition);
        var engine = obj.AddComponent<FlagEngine>();
        engine._flag = flag.Transform;
        engine._animator = animator;
        engine._openPosition = open.Transform;
        engine._collider = collider;
        engine._outlinable = outline;
        engine._flagMeshRenderer = cloth;
        return engine;
    }
}
