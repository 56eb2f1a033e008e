using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Feedback;
using Game.Scripts.Heads;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>An eating head: its "Head" volume on its own object, the model holder, the plate and the delivery point.</summary>
internal static class HeadBuilder
{
    public const string HeadTag = "Head";

    public static EatingHead Build(BuildContext context, Transform lane, HeadLayout layout)
    {
        var scene = context.Scene;
        var obj = SceneParts.Place(scene, "Head" + layout.Index, lane, layout.Position);
        obj.Tag = HeadTag;
        obj.Layer = GameLayers.Triggers;
        SceneParts.Box(obj, layout.Trigger, trigger: true);
        var plate = SceneParts.Place(scene, "Plate", obj.Transform, layout.Plate);
        // Not drawn: the head model's mouth is there, and the food vanishes into it.
        var destination = SceneParts.Place(scene, "Destination", obj.Transform, layout.Destination);
        var head = obj.AddComponent<EatingHead>();
        head._itemsToFull = layout.Items;
        head._plate = plate.Transform;
        head._destinationPoint = destination.Transform;
        var feedback = obj.AddComponent<HeadFeedback>();
        feedback._head = head;
        feedback._bounce = obj.AddComponent<BounceEffect>();
        feedback._bounce.Amount = 0.1f;
        feedback._bounce.Duration = 0.28f;
        return head;
    }
}
