namespace Game.Scripts.Content.Levels;

/// <summary>
/// The level's texts, which reach the screen, the log and the race line: short, and free of control
/// characters (an escape sequence in a racer's name would rewrite the terminal that shows the race line).
/// </summary>
internal static class TextRules
{
    public static void Check(LevelDescription level, List<LevelProblem> problems)
    {
        CheckText(level.Name, "name", problems);
        for (int i = 0; i < level.Racers.Count; i++) CheckText(level.Racers[i].Name, $"racers[{i}].name", problems);
    }

    private static void CheckText(string? text, string place, List<LevelProblem> problems)
    {
        if (text is null) return;
        if (text.Length > LevelLimits.MaxNameLength)
            problems.Add(new(place, $"a name of {text.Length} characters; names have at most {LevelLimits.MaxNameLength}"));
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsControl(text[i]))
            {
                problems.Add(new(place, $"a name holds the control character U+{(int)text[i]:X4} at {i}; names hold printable characters only"));
                return;
            }
        }
    }
}
