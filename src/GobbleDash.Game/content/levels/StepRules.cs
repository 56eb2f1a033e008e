/*
 * Checks a level's name, steps and run-out, adding each breach to the shared problem list under a
 * path such as steps[1].lanes[0]. The level-wide values are tested directly, and each step goes
 * through CheckStep. Nothing stops early, so a step without lanes still has its spawn points and
 * court depth checked.
 */
using static System.FormattableString;

namespace Game.Scripts.Content.Levels;

/// <summary>The level's name, its steps, lanes and heads, the steps' spawn points and courts, and the finish.</summary>
internal static class StepRules
{
    public static void Check(LevelDescription level, List<LevelProblem> problems)
    {
        if (string.IsNullOrWhiteSpace(level.Name)) problems.Add(new("name", "a level needs a name"));
        if (level.Steps.Count == 0) problems.Add(new("steps", "a level needs at least one step"));
        for (int s = 0; s < level.Steps.Count; s++) CheckStep(level, s, problems);

        float runOut = level.Finish.RunOut;
        // The negated range test also rejects NaN, which fails both comparisons; testing for below
        // or above the limits would let it through. Both limits themselves are allowed.
        if (!(runOut >= LayoutMetrics.MinRunOut && runOut <= LayoutMetrics.MaxRunOut))
            problems.Add(new("finish.runOut", Invariant(
                $"the run-out to the finish line must be {LayoutMetrics.MinRunOut} to {LayoutMetrics.MaxRunOut} long, got {runOut}")));
    }

    private static void CheckStep(LevelDescription level, int s, List<LevelProblem> problems)
    {
        var step = level.Steps[s];
        string place = $"steps[{s}]";
        int lanes = step.Lanes.Count;
        if (lanes == 0) problems.Add(new(place, "a step needs at least one lane"));
        // Only the first step must give every racer a lane; later steps may have fewer lanes than
        // racers. A step with no lanes was already reported above, so it is skipped here.
        if (s == 0 && lanes > 0 && lanes < level.Racers.Count)
            problems.Add(new(place, $"the first step has {lanes} lanes for {level.Racers.Count} racers; every racer needs a lane of its own"));

        for (int j = 0; j < lanes; j++)
        {
            var heads = step.Lanes[j].Heads;
            if (heads.Count < 2) problems.Add(new($"{place}.lanes[{j}]", $"a lane needs at least two heads, this one has {heads.Count}"));
            for (int h = 0; h < heads.Count; h++)
                if (heads[h].Items < 1)
                    problems.Add(new($"{place}.lanes[{j}].heads[{h}].items", $"a head needs at least one item to fill it, got {heads[h].Items}"));
        }

        if (step.SpawnPoints != null && step.SpawnPointCount != null)
            problems.Add(new($"{place}.spawnPoints", "give either a count of spawn points or a list of them, not both"));
        // An explicit list takes precedence over a count, even when both were given and reported;
        // with neither, 3 lanes want 3 × 5 = 15 points. A negative count falls below the lane
        // count and is reported.
        int wanted = step.SpawnPointsWanted;
        if (wanted < lanes)
            problems.Add(new($"{place}.spawnPoints", $"{wanted} spawn points for {lanes} lanes; every lane needs at least one"));
        if (wanted > LayoutMetrics.MaxSpawnPoints)
            problems.Add(new($"{place}.spawnPoints", $"{wanted} spawn points; a court holds at most {LayoutMetrics.MaxSpawnPoints}"));

        float depth = step.CourtDepthOrDefault;
        if (!(depth >= LayoutMetrics.MinCourtDepth && depth <= LayoutMetrics.MaxCourtDepth))
            problems.Add(new($"{place}.courtDepth", Invariant(
                $"a court must be {LayoutMetrics.MinCourtDepth} to {LayoutMetrics.MaxCourtDepth} deep, got {depth}")));
    }
}
