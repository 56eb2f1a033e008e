using System.Globalization;

namespace Game.Scripts.Session;

/// <summary>
/// The line an ended attempt prints on standard output:
/// <c>race level=3 seed=7 outcome=win winner=Player game_seconds=84.20 fixed_steps=4210 wall_ms=61</c>;
/// after a knock-out <c>by=NAME</c> follows the winner. Game seconds and fixed steps count from the moment
/// the attempt's loading scene was built to its outcome.
/// </summary>
/// <param name="Level">The level's number, or "file" for a level file.</param>
/// <param name="Winner">The winning racer's name; "none" for a timeout; the first rival after a knock-out.</param>
/// <param name="By">After a knock-out, the racer that took the last free lane ahead of the player; otherwise null.</param>
public readonly record struct RaceLine(string Level, int Seed, RaceOutcome Outcome, string Winner, string? By, double GameSeconds, long FixedSteps, long WallMs)
{
    public const string NoWinner = "none";

    public string Format() => FormatWithoutWallTime() + " wall_ms=" + WallMs.ToString(CultureInfo.InvariantCulture);

    /// <summary>The line as a replay repeats it: everything but the wall-clock time.</summary>
    public string FormatWithoutWallTime()
    {
        string by = By is null ? "" : " by=" + Token(By);
        return string.Format(CultureInfo.InvariantCulture,
            "race level={0} seed={1} outcome={2} winner={3}{4} game_seconds={5:F2} fixed_steps={6}",
            Level, Seed, OutcomeName(Outcome), Token(Winner), by, GameSeconds, FixedSteps);
    }

    public override string ToString() => Format();

    public static string OutcomeName(RaceOutcome outcome) => outcome switch
    {
        RaceOutcome.Win => "win",
        RaceOutcome.Loss => "loss",
        RaceOutcome.Knockout => "knockout",
        _ => "timeout",
    };

    // A level file names its racers; the line stays one key=value token per field, and a control character
    // the validator somehow let through still never reaches the terminal.
    private static string Token(string name)
    {
        if (name.Length == 0) return NoWinner;
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (char.IsWhiteSpace(chars[i]) || char.IsControl(chars[i]) || chars[i] == '=') chars[i] = '_';
        return new string(chars);
    }
}
