using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Feedback;
using Game.Scripts.Heads;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>An eating head: its "Head" volume on its own object, the model holder, the plate and the delivery point.</summary>
internal static class HeadBuilder
{
    public const string HeadTag = "Head";

    /// <summary>Centre and radius of the head model's ball, from the head's place.</summary>
    public static readonly Vector3 ModelCentre = HeadModelTemplate.Centre;
    public const float ModelRadius = HeadModelTemplate.Size * 0.5f;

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
        // The model is solid where it is drawn, so the player walks up to a head and no further into it.
        var body = SceneParts.Place(scene, "HeadBody", obj.Transform, layout.Position + ModelCentre);
        body.AddComponent<SphereCollider>().Radius = ModelRadius;
        var head = obj.AddComponent<EatingHead>();
        head.Author(layout.Items, plate.Transform, destination.Transform);
        var feedback = obj.AddComponent<HeadFeedback>();
        var bounce = obj.AddComponent<BounceEffect>();
        bounce.Amount = 0.1f;
        bounce.Duration = 0.28f;
        feedback.Author(head, bounce);
        return head;
    }
}
