using System.Globalization;
using System.Text.RegularExpressions;

namespace GobbleDash.Bench.Balance;

/// <summary>One attempt as its race line tells it, or the reason the run gave none.</summary>
public sealed partial record RaceResult(int Level, string Pilot, int Seed, string Outcome, string Winner, double GameSeconds, string? By, string? Failure)
{
    public bool Failed => Failure is not null;

    /// <summary>
    /// The attempts of a run that played seeds <paramref name="firstSeed"/> on, one per race line; a seed
    /// without a line is a failed result, and so is every line of a run that ended with exit code 1 or 2.
    /// </summary>
    public static List<RaceResult> From(int level, string pilot, int firstSeed, int count, string output, int exitCode, string error)
    {
        // Exit code 3 is a timeout, which the line says already; 2 or 1 is a fault of the run.
        string? failure = exitCode is 0 or 3 ? null : $"exit code {exitCode}: {LastLine(error)}";
        var results = new List<RaceResult>(count);
        foreach (var line in output.Split('\n'))
        {
            var m = RaceLine().Match(line.TrimEnd('\r'));
            if (!m.Success) continue;
            string? by = m.Groups["by"].Success ? m.Groups["by"].Value : null;
            double seconds = double.Parse(m.Groups["seconds"].Value, CultureInfo.InvariantCulture);
            int seed = int.Parse(m.Groups["seed"].Value, CultureInfo.InvariantCulture);
            results.Add(new RaceResult(level, pilot, seed, m.Groups["outcome"].Value, m.Groups["winner"].Value, seconds, by, failure));
        }
        for (int s = firstSeed + results.Count; s < firstSeed + count; s++)
            results.Add(new RaceResult(level, pilot, s, "none", "none", 0, null, $"no race line, exit code {exitCode}: {LastLine(error)}"));
        return results;
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on standard error)" : lines[^1];
    }

    [GeneratedRegex(@"^race level=\S+ seed=(?<seed>-?\d+) outcome=(?<outcome>\w+) winner=(?<winner>\S+)(?: by=(?<by>\S+))? game_seconds=(?<seconds>[0-9.]+)")]
    private static partial Regex RaceLine();
}
