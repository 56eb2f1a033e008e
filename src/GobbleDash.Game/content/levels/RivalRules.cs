namespace Game.Scripts.Content.Levels;

/// <summary>
/// A rival's tuning stays within what the race can take: a running speed the rivals can keep up, a start
/// delay under a minute, and a fetch draw that only narrows the 1 to 5 every rival draws from. The
/// player's own speed is one value on every level, so the player carries none of these.
/// </summary>
internal static class RivalRules
{
    public static void Check(LevelDescription level, List<LevelProblem> problems)
    {
        var racers = level.Racers;
        for (int i = 0; i < racers.Count; i++)
        {
            var tuning = racers[i].Rival;
            string at = $"racers[{i}]";
            if (racers[i].IsPlayer)
            {
                if (!tuning.IsEmpty)
                    problems.Add(new(at, "speed, startDelay and fetchUpTo tune rivals only; the player runs the same on every level"));
                continue;
            }

            if (tuning.Speed is float speed && !(speed >= RivalTuning.MinSpeed && speed <= RivalTuning.MaxSpeed))
                problems.Add(new($"{at}.speed", FormattableString.Invariant($"a rival's speed is from {RivalTuning.MinSpeed:0.#} to {RivalTuning.MaxSpeed:0.#} units a second, not {speed}")));
            if (tuning.StartDelay is float delay && !(delay >= 0f && delay <= RivalTuning.MaxStartDelay))
                problems.Add(new($"{at}.startDelay", FormattableString.Invariant($"a start delay is from 0 to {RivalTuning.MaxStartDelay:0} seconds, not {delay}")));
            if (tuning.FetchUpTo is int fetch && (fetch < 1 || fetch > RivalTuning.DefaultFetchUpTo))
                problems.Add(new($"{at}.fetchUpTo", $"rivals draw the items to fetch from 1 to {RivalTuning.DefaultFetchUpTo}; fetchUpTo may lower the top from 1 to {RivalTuning.DefaultFetchUpTo}, not make it {fetch}"));
        }
    }
}
