/*
 * Tests the pits, bridges and gates of a level description against its steps, lanes and heads, and
 * appends a LevelProblem to the caller's list for what breaks a rule. Check walks the three lists
 * in turn, handing the bridge and gate checks a dictionary that remembers the first holder of each
 * place. The bridge and gate checks return early when a later test would index with, or build on,
 * a value already found bad.
 */
using static System.FormattableString;

namespace Game.Scripts.Content.Levels;

/// <summary>What pits, bridges and one-way gates refer to: steps, lanes and heads that exist, and a bridge that can open.</summary>
internal static class FeatureRules
{
    public static void Check(LevelDescription level, List<LevelProblem> problems)
    {
        for (int i = 0; i < level.Pits.Count; i++) CheckPit(level, i, problems);
        // Where each lane's and each place's first bridge and gate are, so a second is found at once.
        var bridgeOf = new Dictionary<(int Step, int Lane), int>();
        for (int i = 0; i < level.Bridges.Count; i++) CheckBridge(level, i, bridgeOf, problems);
        var gateAt = new Dictionary<int, int>();
        for (int i = 0; i < level.Gates.Count; i++) CheckGate(level, i, gateAt, problems);
    }

    private static void CheckPit(LevelDescription level, int i, List<LevelProblem> problems)
    {
        var pit = level.Pits[i];
        CheckStepIndex(level, pit.Step, $"pits[{i}].step", problems);
        float min = LayoutMetrics.MinPitSize;
        // Negating the passing test also catches NaN, which fails every >= comparison. Adding the
        // four numbers tests them together, since one NaN or infinity makes the sum non-finite.
        if (!(pit.Width >= min && pit.Depth >= min) || !float.IsFinite(pit.X + pit.Z + pit.Width + pit.Depth))
            problems.Add(new($"pits[{i}]", Invariant($"a pit must be at least {min} by {min}, got {pit.Width} by {pit.Depth}")));
    }

    private static void CheckBridge(LevelDescription level, int i, Dictionary<(int Step, int Lane), int> bridgeOf, List<LevelProblem> problems)
    {
        var bridge = level.Bridges[i];
        string place = $"bridges[{i}]";
        if (!CheckStepIndex(level, bridge.Step, place + ".step", problems)) return;
        var lanes = level.Steps[bridge.Step].Lanes;
        if (bridge.Lane < 0 || bridge.Lane >= lanes.Count)
        {
            problems.Add(new(place + ".lane", $"steps[{bridge.Step}] has no lane {bridge.Lane}; its lanes are 0 to {lanes.Count - 1}"));
            return;
        }

        // The lane is claimed before After is checked, so a bridge with a bad After still holds it
        // and a later bridge there is reported as the second.
        if (!bridgeOf.TryAdd((bridge.Step, bridge.Lane), i))
        {
            problems.Add(new(place, $"steps[{bridge.Step}].lanes[{bridge.Lane}] has a bridge already (bridges[{bridgeOf[(bridge.Step, bridge.Lane)]}])"));
            return;
        }

        int heads = lanes[bridge.Lane].Heads.Count;
        // A lane of three heads allows 1 or 2, leaving a head on each side. With fewer than two
        // heads no value passes, hence the separate message.
        if (bridge.After < 1 || bridge.After > heads - 1)
        {
            problems.Add(new(place + ".after", heads < 2
                ? $"steps[{bridge.Step}].lanes[{bridge.Lane}] has no two heads for a bridge to stand between"
                : $"a bridge stands between two heads: after must be 1 to {heads - 1}, got {bridge.After}"));
            return;
        }

        // The bridge's doors open only when a watched head fills, and the heads behind them cannot be
        // reached before: watching none, or one behind the bridge, locks the lane for good.
        var watched = bridge.WatchedHeads();
        // Without a watch list, watched holds 0 to After - 1, which passes both tests here. This
        // relies on the range check above, since a negative After would be an invalid list
        // capacity.
        if (watched.Count == 0) problems.Add(new(place + ".watches", "a bridge must watch at least one head, or it never opens"));
        for (int k = 0; k < watched.Count; k++)
            if (watched[k] < 0 || watched[k] >= bridge.After)
                problems.Add(new($"{place}.watches[{k}]", $"head {watched[k]} is not before the bridge; heads 0 to {bridge.After - 1} are"));
    }

    private static void CheckGate(LevelDescription level, int i, Dictionary<int, int> gateAt, List<LevelProblem> problems)
    {
        int before = level.Gates[i].BeforeStep;
        int steps = level.Steps.Count;
        // With three steps, 1 and 2 mean before steps[1] and steps[2], and 3 means before the
        // run-out; 0 is refused.
        if (before < 1 || before > steps)
        {
            string where = steps > 1
                ? $"before one of steps[1] to steps[{steps - 1}], or before the run-out with {steps}"
                : $"only before the run-out in a level of one step, with {steps}";
            problems.Add(new($"gates[{i}].beforeStep", $"a gate stands {where}; got {before}"));
            return;
        }

        if (!gateAt.TryAdd(before, i)) problems.Add(new($"gates[{i}]", $"gates[{gateAt[before]}] stands there already"));
    }

    private static bool CheckStepIndex(LevelDescription level, int step, string place, List<LevelProblem> problems)
    {
        if (step >= 0 && step < level.Steps.Count) return true;
        problems.Add(new(place, $"no step {step}; the level's steps are 0 to {level.Steps.Count - 1}"));
        return false;
    }
}
