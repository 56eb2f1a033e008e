using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// Where everything of a level stands, computed from its <see cref="LevelDescription"/>: pure geometry in
/// world space, y up, the race along +z, the floor's top at y = 0, the level centred on x = 0 and the
/// first court's near edge at z = 0. Each step is a food court across the whole level followed by a band
/// of corridors, one per lane; the last step's exit doors open onto the run-out to the finish. Outer walls
/// close the level on all four sides, so the finish can only be reached through the last step's doors.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>Half the level's inner width: the floor runs from x = -HalfWidth to +HalfWidth.</summary>
    public required float HalfWidth { get; init; }

    /// <summary>Where the floor ends behind the dance point.</summary>
    public required float EndZ { get; init; }

    public required IReadOnlyList<StepLayout> Steps { get; init; }

    public required IReadOnlyList<PitLayout> Pits { get; init; }

    public required IReadOnlyList<BridgeLayout> Bridges { get; init; }

    public required IReadOnlyList<OneWayGateLayout> Gates { get; init; }

    public required FinishLayout Finish { get; init; }

    public required IReadOnlyList<LayoutBox> OuterWalls { get; init; }

    /// <summary>
    /// The whole walkable floor, pits and bridge gaps left out (bridge decks included): the courts, the
    /// corridor bands and the run-out, as disjoint rectangles. Build the floor slabs and the navigation
    /// surface from these.
    /// </summary>
    public required IReadOnlyList<FloorRect> Floors { get; init; }

    /// <summary>Each racer's start, in the description's racer order, at floor height.</summary>
    public required IReadOnlyList<Vector3> RacerStarts { get; init; }

    /// <summary>
    /// The layout of <paramref name="level"/>. A description that breaks a rule the layout stands on (no
    /// steps, a bridge in a lane that does not exist, ...) is refused with a <see cref="LevelValidationException"/>;
    /// run <see cref="LevelValidator.Validate"/> first to hear about every rule.
    /// </summary>
    public static LevelLayout Compute(LevelDescription level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = LevelValidator.CheckStructure(level);
        if (problems.Count > 0) throw new LevelValidationException(level.Name, problems);
        return LayoutPlanner.Plan(level);
    }

    /// <summary>Every solid wall of the level: the outer walls and each step's walls and filler blocks.</summary>
    public List<LayoutBox> AllWalls()
    {
        var walls = new List<LayoutBox>(OuterWalls);
        for (int s = 0; s < Steps.Count; s++) walls.AddRange(Steps[s].Walls);
        return walls;
    }
}
