using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// One step: the food court across the whole level, where the step's spawn points lie and its racers
/// collect, then the band of corridors, one per lane, with the walls between them (and filler blocks at
/// the sides when the step has fewer lanes than the widest one).
/// </summary>
public sealed class StepLayout
{
    public required int Index { get; init; }

    /// <summary>The step object's place: the middle of the court's near edge.</summary>
    public required Vector3 Origin { get; init; }

    /// <summary>The court's whole area, pits included.</summary>
    public required FloorRect Court { get; init; }

    /// <summary>The z where the corridors begin (the court's far edge) and where they end (the exit doors' line).</summary>
    public required float CorridorStartZ { get; init; }

    public required float CorridorEndZ { get; init; }

    public required IReadOnlyList<LaneLayout> Lanes { get; init; }

    /// <summary>Food spawn points at floor height, clear of pits, walls and the enter points.</summary>
    public required IReadOnlyList<Vector3> SpawnPoints { get; init; }

    public required IReadOnlyList<LayoutBox> Walls { get; init; }

    /// <summary>The court's floor with its pits left out.</summary>
    public required IReadOnlyList<FloorRect> CourtFloors { get; init; }

    /// <summary>The corridor band's floor, under the walls too, with bridge gaps left out.</summary>
    public required IReadOnlyList<FloorRect> CorridorFloors { get; init; }

    public required CameraPose Camera { get; init; }
}
