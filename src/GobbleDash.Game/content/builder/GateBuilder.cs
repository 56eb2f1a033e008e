using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// A one-way gate's two objects: the volume the player passes and the collider, disabled, that closes the
/// way behind it. The switch between them belongs to the opponents' side of the game and is added there.
/// </summary>
internal static class GateBuilder
{
    public static void Build(BuildContext context, Transform level, OneWayGateLayout layout, int index)
    {
        var scene = context.Scene;
        var trigger = SceneParts.Volume(scene, "OneWayGate" + index, level, layout.Trigger, SceneObject.Untagged, GameLayers.Triggers);
        var wall = SceneParts.Block(scene, "OneWayGateWall" + index, level, layout.Collider, null);
        wall.Enabled = false;
        context.Geometry.GateTriggers.Add(trigger);
        context.Geometry.GateWalls.Add(wall);
    }
}
