namespace Game.Scripts.Content.Levels;

/// <summary>
/// Refuses a level the game could not play, before any of it is built. The rules come in three passes:
/// the counts of <see cref="LevelLimits"/>; then the structure (steps, lanes, heads, racers, their texts,
/// and what pits, bridges and gates refer to); then, once the structure is sound, the geometry of its
/// <see cref="LevelLayout"/> (pits and spawn points on the courts, each racer nearest an enter point of
/// its own). Each pass runs only when the one before found nothing, so every rule may rely on the ones
/// before it, and within the limits every rule costs little.
/// </summary>
public static class LevelValidator
{
    /// <summary>One food kind per lane of the first step, and there are six kinds.</summary>
    public const int MaxFirstStepLanes = 6;

    /// <summary>Everything wrong with <paramref name="level"/>; empty when the game can play it.</summary>
    public static IReadOnlyList<LevelProblem> Check(LevelDescription level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var problems = CheckStructure(level);
        if (problems.Count == 0) GeometryRules.Check(level, LayoutPlanner.Plan(level), problems);
        return problems;
    }

    /// <summary>
    /// The level with the layout planned while checking it; throws a <see cref="LevelValidationException"/>
    /// naming <paramref name="source"/> (the level's name when none) and every problem.
    /// </summary>
    public static ValidatedLevel Validate(LevelDescription level, string? source = null) => Validate(level, source, null);

    /// <param name="fileHash">The hash of the file the level was read from, or null.</param>
    internal static ValidatedLevel Validate(LevelDescription level, string? source, ulong? fileHash)
    {
        ArgumentNullException.ThrowIfNull(level);
        source ??= level.Name;
        var problems = CheckStructure(level);
        if (problems.Count > 0) throw new LevelValidationException(source, problems);
        var layout = LayoutPlanner.Plan(level);
        GeometryRules.Check(level, layout, problems);
        if (problems.Count > 0) throw new LevelValidationException(source, problems);
        return new ValidatedLevel(level, layout, source, fileHash);
    }

    /// <summary>The rules a layout can be computed under.</summary>
    internal static List<LevelProblem> CheckStructure(LevelDescription level)
    {
        var problems = new List<LevelProblem>();
        if (!LimitRules.Check(level, problems)) return problems;
        TextRules.Check(level, problems);
        StepRules.Check(level, problems);
        RacerRules.Check(level, problems);
        RivalRules.Check(level, problems);
        FeatureRules.Check(level, problems);
        return problems;
    }
}
