using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// A door that swings open by turning about z: the door object stands on <see cref="Hinge"/> with no
/// rotation and carries its collider as <see cref="Panel"/> (world box while closed, so its offset from
/// the object is <c>Panel.Center - Hinge</c>). Hinged at the top corner by the wall, a turn of
/// <see cref="OpenAngle"/> degrees lifts the panel up along the wall, clear of the way beneath.
/// </summary>
public sealed class DoorLayout
{
    public required Vector3 Hinge { get; init; }

    public required LayoutBox Panel { get; init; }

    /// <summary>Degrees about the z axis; +90 for a door hinged on the left (-x) side, -90 on the right.</summary>
    public required float OpenAngle { get; init; }

    public float OpenDuration { get; init; } = LayoutMetrics.DoorOpenDuration;
}
