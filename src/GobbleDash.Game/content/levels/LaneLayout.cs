using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// One lane: its enter point on the near edge of the step's court, then its corridor beyond the court,
/// entered past the lantern, gate objects and blocking collider, with the door waypoint just inside,
/// the flag's volume, the heads lined up along z and the exit doors at the far end. The lane object
/// stands on <see cref="Origin"/> (the middle of the corridor's entrance); head i stands on
/// <c>Origin + StartingOffset + i * NextPlateOffset</c>, the "Arrange Plates" rule.
/// </summary>
public sealed class LaneLayout
{
    public required int Step { get; init; }

    public required int Lane { get; init; }

    public required Vector3 Origin { get; init; }

    /// <summary>The corridor's floor between its walls' inner faces.</summary>
    public required FloorRect Corridor { get; init; }

    /// <summary>At floor height on the court's near edge; racers of the first step start here, the player respawns here.</summary>
    public required Vector3 EnterPoint { get; init; }

    /// <summary>Just inside the entrance; opponents walk here before they carry food to a head.</summary>
    public required Vector3 DoorWaypoint { get; init; }

    public required Vector3 EntranceLantern { get; init; }

    /// <summary>The entrance lantern's gate objects: visual only, no collider; hidden for the player's lane.</summary>
    public required IReadOnlyList<LayoutBox> GateObjects { get; init; }

    /// <summary>Solid boxes across the entrance that keep the player out of lanes that are not its own.</summary>
    public required IReadOnlyList<LayoutBox> BlockingColliders { get; init; }

    public required Vector3 MenuBoard { get; init; }

    public required Vector3 StartingOffset { get; init; }

    public required Vector3 NextPlateOffset { get; init; }

    public required IReadOnlyList<HeadLayout> Heads { get; init; }

    public required FlagLayout Flag { get; init; }

    /// <summary>The exit doors at the corridor's far end, left then right, opening onto the next court.</summary>
    public required IReadOnlyList<DoorLayout> ExitDoors { get; init; }

    public required Vector3 ExitLantern { get; init; }
}
