using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>A door on its hinge: a solid panel that swings about z when opened and then drops its collider.</summary>
internal static class DoorBuilder
{
    public static OpenDoor Build(BuildContext context, string name, Transform parent, DoorLayout layout)
    {
        var obj = SceneParts.Place(context.Scene, name, parent, layout.Hinge);
        var collider = SceneParts.Box(obj, layout.Panel, trigger: false);
        SceneParts.Mesh(obj, MeshShape.Cube, collider.Center, layout.Panel.Size, context.Materials.Door);
        var door = obj.AddComponent<OpenDoor>();
        door._openAngle = layout.OpenAngle;
        door._openDuration = layout.OpenDuration;
        door._collider = collider;
        context.Geometry.Doors.Add(door);
        return door;
    }
}
