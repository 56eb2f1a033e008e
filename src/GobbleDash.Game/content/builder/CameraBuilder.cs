using System.Numerics;
using Game.Scripts.Cameras;
using Game.Scripts.Content.Levels;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// The main camera; the shot that follows the player through the race, framed by the track (a racer's win
/// camera outranks it); and every racer's win camera kept clear of the level's solids. Menu boards, heads and
/// door leaves get a fade the follow shot uses when they stand between it and the player.
/// </summary>
internal static class CameraBuilder
{
    /// <summary>Half of a head model's footprint and its height with the hat, round the head's place.</summary>
    private static readonly Vector3 HeadCentre = new(0.1f, 1.2f, 0f);
    private static readonly Vector3 HeadSize = new(1.9f, 2.4f, 1.9f);

    /// <summary>A menu board with the big food sign tipped out in front of it.</summary>
    private static readonly Vector3 BoardCentre = new(0f, 0f, -0.3f);
    private static readonly Vector3 BoardSize = new(2.3f, 1.6f, 1f);

    public static void Build(BuildContext context, Subject player, IReadOnlyList<Subject> racers)
    {
        var scene = context.Scene;
        var layout = context.Layout;
        var pose = layout.Steps[0].Camera;
        var main = SceneParts.Place(scene, "MainCamera", null, pose.Position);
        main.Transform.LookAt(pose.Target);
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = LevelMaterials.Sky;

        var framing = new TrackFraming(layout.HalfWidth, 0f, layout.EndZ, Solids(layout));

        var first = framing.Follow(player.Transform.Position, null, CameraSystem.DefaultAspect);
        var follow = SceneParts.Place(scene, "FollowCamera", null, first.Position);
        follow.Transform.LookAt(first.Target);
        var shot = follow.AddComponent<VirtualCamera>();
        shot.Priority = 10;
        var track = follow.AddComponent<TrackCamera>();
        track.Author(framing, player, shot, Occluders(scene));

        for (int i = 0; i < racers.Count; i++)
        {
            if (racers[i].winVirtualCamera is not { } win) continue;
            var clear = win.Owner.AddComponent<ClearShot>();
            clear.Author(framing, racers[i].Transform, win);
        }
    }

    private static List<LayoutBox> Solids(LevelLayout layout)
    {
        var solids = new List<LayoutBox>();
        for (int s = 0; s < layout.Steps.Count; s++)
        {
            var step = layout.Steps[s];
            solids.AddRange(step.Walls);
            for (int j = 0; j < step.Lanes.Count; j++)
            {
                var lane = step.Lanes[j];
                solids.Add(new LayoutBox(lane.MenuBoard + BoardCentre, BoardSize));
                for (int h = 0; h < lane.Heads.Count; h++) solids.Add(new LayoutBox(lane.Heads[h].Position + HeadCentre, HeadSize));
                for (int d = 0; d < lane.ExitDoors.Count; d++) solids.Add(lane.ExitDoors[d].Panel);
            }
        }
        for (int b = 0; b < layout.Bridges.Count; b++)
            for (int d = 0; d < layout.Bridges[b].Doors.Count; d++) solids.Add(layout.Bridges[b].Doors[d].Panel);
        return solids;
    }

    // Built with the level, so each head and board already stands where it will stay.
    private static OccluderFade Occluders(Scene scene)
    {
        var groups = new List<FadeGroup>();
        var boxes = new List<LayoutBox>();
        foreach (var board in scene.FindAll<MenuBoard>(includeInactive: true))
        {
            groups.Add(board.Owner.AddComponent<FadeGroup>());
            boxes.Add(new LayoutBox(board.Transform.Position + BoardCentre, BoardSize));
        }
        foreach (var head in scene.FindAll<EatingHead>(includeInactive: true))
        {
            groups.Add(head.Owner.AddComponent<FadeGroup>());
            boxes.Add(new LayoutBox(head.Transform.Position + HeadCentre, HeadSize));
        }
        // An opened leaf stands up over the doorway, right where the shot looks down at a racer just through it.
        var leaves = new List<SwingingOccluder>();
        foreach (var door in scene.FindAll<OpenDoor>(includeInactive: true))
        {
            if (door.Collider is not BoxCollider panel) continue;
            leaves.Add(new SwingingOccluder(door.Owner.AddComponent<FadeGroup>(), door.Transform, new LayoutBox(panel.Center, panel.Size)));
        }
        return new OccluderFade(groups, boxes, leaves);
    }
}
