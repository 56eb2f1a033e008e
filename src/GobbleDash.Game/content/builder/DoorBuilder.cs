using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>A door on its hinge: a solid panel that swings about z when opened and then drops its collider.</summary>
internal static class DoorBuilder
{
    private const float LintelDepth = 0.3f;
    private const string ExitDoorPrefix = "ExitDoor";

    /// <summary>How far the middle of the beam over the exit doors stands before the doors' middle.</summary>
    public const float LintelOffset = LayoutMetrics.DoorThickness * 0.5f + LintelDepth * 0.5f + 0.02f;

    public static OpenDoor Build(BuildContext context, string name, Transform parent, DoorLayout layout)
    {
        var obj = SceneParts.Place(context.Scene, name, parent, layout.Hinge);
        var collider = SceneParts.Box(obj, layout.Panel, trigger: false);
        SceneParts.Mesh(obj, MeshShape.Cube, collider.Center, layout.Panel.Size, context.Materials.Door);
        var door = obj.AddComponent<OpenDoor>();
        door.Author(layout.OpenAngle, layout.OpenDuration, collider);
        context.Geometry.Doors.Add(door);
        if (layout.OpenAngle > 0f && name.StartsWith(ExitDoorPrefix, StringComparison.Ordinal)) Lintel(context, parent, layout);
        return door;
    }

    /// <summary>
    /// The beam over a pair of exit doors, from wall to wall up to the walls' top, drawn only. It stands just
    /// in front of the doors, so a leaf turning up about its hinge never passes through it.
    /// </summary>
    private static void Lintel(BuildContext context, Transform parent, DoorLayout leftLeaf)
    {
        var panel = leftLeaf.Panel;
        float width = 2f * panel.Size.X;
        float height = LayoutMetrics.WallHeight - panel.Max.Y;
        if (height <= 0f) return;
        var centre = new Vector3(panel.Max.X, panel.Max.Y + height * 0.5f, panel.Center.Z - LintelOffset);
        var lintel = SceneParts.Place(context.Scene, "DoorLintel", parent, centre);
        SceneParts.Mesh(lintel, MeshShape.Cube, Vector3.Zero, new Vector3(width, height, LintelDepth), context.Materials.DoorFrame);
    }
}
