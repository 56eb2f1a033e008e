/*
 * Compares a level's counts with their limits and adds a problem for those that are too high.
 * Check tests the level's own lists first, then goes down through steps, lanes and heads, and
 * finally counts pits per step. Its loops are cut off at the same limits, so even a huge level
 * costs little to refuse.
 */
namespace Game.Scripts.Content.Levels;

/// <summary>
/// The counts of <see cref="LevelLimits"/>. They are checked before every other rule, and a level past one
/// of them is checked no further: the other rules may then take time in proportion to the counts.
/// </summary>
internal static class LimitRules
{
    /// <summary>Adds a problem per count over its limit; true when every count is within its limit.</summary>
    public static bool Check(LevelDescription level, List<LevelProblem> problems)
    {
        // The caller's list may already hold problems, so the result rests on whether this call
        // added any.
        int before = problems.Count;
        Count(problems, "racers", level.Racers.Count, LevelLimits.MaxRacers, "racers");
        Count(problems, "steps", level.Steps.Count, LevelLimits.MaxSteps, "steps");
        Count(problems, "bridges", level.Bridges.Count, LevelLimits.MaxBridges, "bridges");
        Count(problems, "gates", level.Gates.Count, LevelLimits.MaxGates, "gates");
        Count(problems, "pits", level.Pits.Count, LevelLimits.MaxPitsPerStep * LevelLimits.MaxSteps, "pits");

        // With 1000 steps, only the first 8 are looked into; the excess itself was reported above.
        int steps = Math.Min(level.Steps.Count, LevelLimits.MaxSteps);
        for (int s = 0; s < steps; s++)
        {
            var lanes = level.Steps[s].Lanes;
            // The first step gets its own message in place of the general one, so too many lanes
            // are reported once.
            if (s == 0 && lanes.Count > LevelValidator.MaxFirstStepLanes)
                problems.Add(new("steps[0]", $"the first step has {lanes.Count} lanes; it can have at most {LevelValidator.MaxFirstStepLanes}, one per food kind"));
            else
                Count(problems, $"steps[{s}].lanes", lanes.Count, LevelLimits.MaxLanesPerStep, "lanes in a step");
            for (int j = 0; j < Math.Min(lanes.Count, LevelLimits.MaxLanesPerStep); j++)
            {
                var heads = lanes[j].Heads;
                Count(problems, $"steps[{s}].lanes[{j}].heads", heads.Count, LevelLimits.MaxHeadsPerLane, "heads in a lane");
                for (int h = 0; h < Math.Min(heads.Count, LevelLimits.MaxHeadsPerLane); h++)
                    Count(problems, $"steps[{s}].lanes[{j}].heads[{h}].items", heads[h].Items, LevelLimits.MaxItemsPerHead, "items for a head");
            }

            var spawn = level.Steps[s].SpawnPoints;
            if (spawn != null) Count(problems, $"steps[{s}].spawnPoints", spawn.Count, LayoutMetrics.MaxSpawnPoints, "spawn points on a court");
        }

        // Skipped when the total is already over its limit, which keeps the scan to 64 pits.
        if (level.Pits.Count <= LevelLimits.MaxPitsPerStep * LevelLimits.MaxSteps) CountPitsPerStep(level, problems);
        return problems.Count == before;
    }

    private static void CountPitsPerStep(LevelDescription level, List<LevelProblem> problems)
    {
        var perStep = new int[LevelLimits.MaxSteps];
        for (int i = 0; i < level.Pits.Count; i++)
        {
            int step = level.Pits[i].Step;
            // The range test comes first and guards the index. Comparing with == reports a crowded
            // step once, at its ninth pit, and not again at the tenth.
            if (step >= 0 && step < perStep.Length && ++perStep[step] == LevelLimits.MaxPitsPerStep + 1)
                problems.Add(new($"pits[{i}]", $"steps[{step}] has more than {LevelLimits.MaxPitsPerStep} pits; a court has at most {LevelLimits.MaxPitsPerStep}"));
        }
    }

    private static void Count(List<LevelProblem> problems, string place, int count, int limit, string what)
    {
        // A count equal to its limit passes: 20 items are fine, 21 add a problem. Zero and
        // negative counts pass here too.
        if (count > limit) problems.Add(new(place, $"{count} {what}; the game plays at most {limit}"));
    }
}
