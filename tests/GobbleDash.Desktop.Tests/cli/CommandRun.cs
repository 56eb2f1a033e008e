using System.Text.RegularExpressions;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>
/// Runs the program's command entry point in this process with a temporary settings folder and keeps what
/// it wrote to standard output and standard error.
/// </summary>
internal sealed class CommandRun : IDisposable
{
    public static readonly Regex RaceLine = new(
        @"^race level=(?<level>\d+|file) seed=(?<seed>-?\d+) outcome=(?<outcome>win|loss|knockout|timeout) winner=(?<winner>\S+)(?: by=(?<by>\S+))? "
        + @"game_seconds=(?<seconds>\d+\.\d\d) fixed_steps=(?<steps>\d+) wall_ms=(?<wall>\d+)$");

    public static readonly Regex StatsLine = new(
        @"^stats frames=\d+ fixed_steps=\d+ update_ms_mean=[\d.]+ draw_ms_mean=[\d.]+ draw_calls_mean=[\d.]+ fps_mean=[\d.]+ alloc_bytes_per_frame=\d+ play_alloc_bytes_per_frame=\d+ load_ms_mean=[\d.]+ load_bytes_mean=\d+ state_hash=(?<hash>[0-9a-f]{16})$");

    public CommandRun() => Directory.CreateDirectory(Settings);

    public string Settings { get; } = Path.Combine(Path.GetTempPath(), "gobbledash-cli-tests-" + Guid.NewGuid().ToString("N"));

    public string SettingsFile => Path.Combine(Settings, "settings.json");

    public StringWriter Out { get; private set; } = new();

    public StringWriter Err { get; private set; } = new();

    public void Dispose()
    {
        if (Directory.Exists(Settings)) Directory.Delete(Settings, recursive: true);
    }

    /// <summary>Runs with no display; the output of an earlier run is dropped.</summary>
    public int Run(params string[] args) => Run(() => null, args);

    public int Run(Func<string?> displayProblem, params string[] args)
    {
        Out = new StringWriter();
        Err = new StringWriter();
        return GameCommand.Run(args, Out, Err, displayProblem);
    }

    public int Headless(params string[] args) => Run(["--headless", "--settings-dir", Settings, .. args]);

    public string[] OutLines() => Lines(Out);

    public string[] ErrLines() => Lines(Err);

    /// <summary>Every line of standard output, each of which must be a race line.</summary>
    public List<Match> Races()
    {
        var races = new List<Match>();
        foreach (string line in OutLines())
        {
            if (StatsLine.IsMatch(line)) continue;
            var match = RaceLine.Match(line);
            Assert.True(match.Success, "not a race or stats line: " + line);
            races.Add(match);
        }
        return races;
    }

    /// <summary>The race lines without their wall-clock time, which no seed fixes.</summary>
    public List<string> RacesWithoutWallTime()
    {
        var lines = new List<string>();
        foreach (var race in Races()) lines.Add(race.Value[..race.Value.LastIndexOf(" wall_ms=", StringComparison.Ordinal)]);
        return lines;
    }

    public string StateHash()
    {
        foreach (string line in OutLines())
            if (StatsLine.Match(line) is { Success: true } match) return match.Groups["hash"].Value;
        throw new Xunit.Sdk.XunitException("no stats line in: " + Out);
    }

    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
