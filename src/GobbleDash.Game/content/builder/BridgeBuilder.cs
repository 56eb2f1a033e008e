using Game.Scripts.Content.Levels;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// A bridge: barrier doors that open once the watched heads are full. It sits beside the lanes, never in
/// one, so its doors are not taken for the lane's exit doors; its deck is part of the level's floor.
/// </summary>
internal static class BridgeBuilder
{
    public static Bridge Build(BuildContext context, Transform step, BridgeLayout layout, SubStep lane)
    {
        var obj = context.Scene.CreateObject($"Bridge{layout.Lane}", step);
        var heads = lane.Owner.GetComponentsInChildren<EatingHead>(includeInactive: true);
        var watched = new EatingHead[layout.WatchedHeads.Count];
        for (int i = 0; i < watched.Length; i++) watched[i] = heads[layout.WatchedHeads[i]];
        var doors = new OpenDoor[layout.Doors.Count];
        for (int i = 0; i < doors.Length; i++) doors[i] = DoorBuilder.Build(context, "BridgeDoor" + i, obj.Transform, layout.Doors[i]);
        var bridge = obj.AddComponent<Bridge>();
        bridge.Author(doors, watched);
        return bridge;
    }
}
