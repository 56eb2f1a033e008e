using System.Globalization;
using System.Text.RegularExpressions;

namespace GobbleDash.Bench.Balance;

/// <summary>One attempt as its race line tells it, or the reason the run gave none.</summary>
public sealed partial record RaceResult(int Level, string Pilot, int Seed, string Outcome, string Winner, double GameSeconds, string? By, string? Failure)
{
    public bool Failed => Failure is not null;

    /// <summary>The first race line of a run's standard output, or a failed result naming the exit code.</summary>
    public static RaceResult From(int level, string pilot, int seed, string output, int exitCode, string error)
    {
        foreach (var line in output.Split('\n'))
        {
            var m = RaceLine().Match(line.TrimEnd('\r'));
            if (!m.Success) continue;
            string? by = m.Groups["by"].Success ? m.Groups["by"].Value : null;
            double seconds = double.Parse(m.Groups["seconds"].Value, CultureInfo.InvariantCulture);
            // Exit code 3 is a timeout, which the line says already; 2 or 1 is a fault of the run.
            string? failure = exitCode is 0 or 3 ? null : $"exit code {exitCode}: {LastLine(error)}";
            return new RaceResult(level, pilot, seed, m.Groups["outcome"].Value, m.Groups["winner"].Value, seconds, by, failure);
        }
        return new RaceResult(level, pilot, seed, "none", "none", 0, null, $"no race line, exit code {exitCode}: {LastLine(error)}");
    }

    private static string LastLine(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "(nothing on standard error)" : lines[^1];
    }

    [GeneratedRegex(@"^race level=\S+ seed=-?\d+ outcome=(?<outcome>\w+) winner=(?<winner>\S+)(?: by=(?<by>\S+))? game_seconds=(?<seconds>[0-9.]+)")]
    private static partial Regex RaceLine();
}
