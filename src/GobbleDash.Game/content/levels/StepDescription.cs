namespace Game.Scripts.Content.Levels;

/// <summary>
/// One step of a level: its lanes, the spawn points of its food court (a count that the layout places, or
/// explicit points; never both) and the depth of the court.
/// </summary>
public sealed class StepDescription
{
    public const int DefaultSpawnPointsPerLane = 5;
    public const float DefaultCourtDepth = 14f;

    public List<LaneDescription> Lanes { get; set; } = new();

    /// <summary>How many spawn points the layout places on the court; none means five per lane.</summary>
    public int? SpawnPointCount { get; set; }

    /// <summary>Explicit spawn points on the court, in place of a count.</summary>
    public List<CourtPoint>? SpawnPoints { get; set; }

    public float? CourtDepth { get; set; }

    /// <summary>The number of spawn points the step asks for, defaults applied.</summary>
    public int SpawnPointsWanted => SpawnPoints?.Count ?? SpawnPointCount ?? DefaultSpawnPointsPerLane * Lanes.Count;

    public float CourtDepthOrDefault => CourtDepth ?? DefaultCourtDepth;

    /// <summary>A step of <paramref name="laneCount"/> alike lanes, each with one head per entry of <paramref name="itemsPerHead"/>.</summary>
    public static StepDescription Of(int laneCount, params int[] itemsPerHead)
    {
        var step = new StepDescription();
        for (int i = 0; i < laneCount; i++) step.Lanes.Add(LaneDescription.Of(itemsPerHead));
        return step;
    }
}
