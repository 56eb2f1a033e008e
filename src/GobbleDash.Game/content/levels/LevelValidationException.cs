namespace Game.Scripts.Content.Levels;

/// <summary>
/// A level that cannot be played, refused before any of it is built: a file that is not a level file, or
/// a level that breaks a rule of the game. Each problem is one line of the message, naming the level's
/// source, the place and what is wrong; past <see cref="LevelLimits.MaxShownProblems"/> lines the rest are counted.
/// </summary>
public sealed class LevelValidationException : Exception
{
    public LevelValidationException(string levelSource, IReadOnlyList<LevelProblem> problems)
        : base(Describe(levelSource, problems))
    {
        LevelSource = levelSource;
        Problems = problems;
    }

    public LevelValidationException(string levelSource, LevelProblem problem)
        : this(levelSource, new[] { problem })
    {
    }

    /// <summary>The file or level name the problems were found in.</summary>
    public string LevelSource { get; }

    public IReadOnlyList<LevelProblem> Problems { get; }

    private static string Describe(string levelSource, IReadOnlyList<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (problems.Count == 0) throw new ArgumentException("A refused level needs at least one problem.", nameof(problems));
        // A file can break one rule thousands of times; the first lines say what to mend.
        int shown = Math.Min(problems.Count, LevelLimits.MaxShownProblems);
        var lines = new string[shown + (problems.Count > shown ? 1 : 0)];
        for (int i = 0; i < shown; i++) lines[i] = levelSource + ": " + problems[i];
        if (problems.Count > shown) lines[shown] = $"{levelSource}: ... and {problems.Count - shown} more";
        return string.Join('\n', lines);
    }
}
