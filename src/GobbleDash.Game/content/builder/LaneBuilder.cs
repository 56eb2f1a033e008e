/*
 * Builds a lane's objects under its step and wires them to the `SubStep` it returns, whose fields
 * take the waypoint, both lanterns and the blocking colliders. Positions come ready from the
 * `LaneLayout`, while the other builders make the parts. The gates must exist before the entrance
 * lantern that holds them.
 */
using Game.Scripts.Content.Levels;
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// One lane: enter point and door waypoint, the entrance with its lantern, gates and blocking colliders,
/// the board, the heads chained in order, the flag, and the exit doors with their lantern.
/// </summary>
internal static class LaneBuilder
{
    public const string EnterPointName = "EnterPoint";

    public static SubStep Build(BuildContext context, Transform step, LaneLayout layout)
    {
        var scene = context.Scene;
        var obj = SceneParts.Place(scene, "Lane" + layout.Lane, step, layout.Origin);
        var lane = obj.AddComponent<SubStep>();
        lane.startingOffset = layout.StartingOffset;
        lane.nextPlateOffset = layout.NextPlateOffset;

        SceneParts.Place(scene, EnterPointName, obj.Transform, layout.EnterPoint);
        lane.doorEnterPoint = SceneParts.Place(scene, "DoorEnterPoint", obj.Transform, layout.DoorWaypoint);
        var gates = LanternBuilder.Gates(context, obj.Transform, layout.GateObjects);
        lane.enterDoorLantern = LanternBuilder.Build(context, "EnterLantern", obj.Transform, layout.EntranceLantern, gates);
        // The exit lantern gets an empty array because it controls no gate objects; the exit doors
        // are built on their own below.
        lane.exitDoorLantern = LanternBuilder.Build(context, "ExitLantern", obj.Transform, layout.ExitLantern, Array.Empty<SceneObject>());
        lane.lockPlayerColliders = Blocks(context, obj.Transform, layout.BlockingColliders);
        // Pass the layout's position unchanged: the board finds its corridor by matching it to
        // within 0.01, and without a match its coloured stripe is left out.
        MenuBoardBuilder.Build(context, obj.Transform, layout.MenuBoard);

        EatingHead? previous = null;
        for (int i = 0; i < layout.Heads.Count; i++)
        {
            var head = HeadBuilder.Build(context, obj.Transform, layout.Heads[i]);
            // Three heads link 0 to 1 and 1 to 2; the last gets no successor, and a single head no
            // link.
            if (previous is not null) previous.ChainTo(head);
            previous = head;
        }
        FlagBuilder.Build(context, obj.Transform, layout.Flag);
        for (int i = 0; i < layout.ExitDoors.Count; i++) DoorBuilder.Build(context, "ExitDoor" + i, obj.Transform, layout.ExitDoors[i]);
        return lane;
    }

    // Authored enabled: only a lane the player takes switches them off.
    private static Collider[] Blocks(BuildContext context, Transform lane, IReadOnlyList<LayoutBox> boxes)
    {
        var blocks = new Collider[boxes.Count];
        for (int i = 0; i < boxes.Count; i++)
        {
            blocks[i] = SceneParts.Block(context.Scene, "LaneBlock" + i, lane, boxes[i], null);
            // The lane and the level geometry hold the same collider objects, so switching one off
            // shows in both.
            context.Geometry.BlockingColliders.Add(blocks[i]);
        }
        return blocks;
    }
}
