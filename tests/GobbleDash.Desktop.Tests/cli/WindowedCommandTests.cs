/*
 * Runs the game's command with a real window and judges each run by its exit code, printed lines,
 * settings file or saved picture. Two tests go through the CommandRun helper, whose settings
 * folder lives as long as the test. The interrupt test calls GameCommand directly, because it has
 * to supply its own writers and stop signals. DisplayProblem is handed over in each run as the
 * check for a usable display.
 */
using GobbleDash.Desktop.Cli;
using GobbleDash.Desktop.Host;
using GobbleDash.Desktop.Tests.Host;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>Opens the game's window through the command line; without a display these tests are skipped.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedCommandTests : IDisposable
{
    private readonly CommandRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void A_window_run_cut_short_by_its_frame_count_prints_only_its_stats_line()
    {
        int code = _run.Run(DisplayProblem, "--settings-dir", _run.Settings, "--autoplay", "--exit-after-frames", "30", "--stats");

        Assert.Equal(ExitCodes.Success, code);
        // The attempt had not ended, so it has no race line.
        var line = Assert.Single(_run.OutLines());
        Assert.Matches(CommandRun.StatsLine, line);
        Assert.StartsWith("stats frames=30 ", line);
    }

    [WindowFact]
    public void With_fixed_frames_a_window_run_plays_the_same_race_at_the_asked_size()
    {
        string picture = Path.Combine(_run.Settings, "last.png");
        string[] args = ["--settings-dir", _run.Settings, "--autoplay", "--seed", "4", "--exit-after-frames", "150", "--stats",
            "--fixed-frames", "--uncapped", "--window-size", "480x270", "--screenshot", picture];

        Assert.Equal(ExitCodes.Success, _run.Run(DisplayProblem, args));
        string first = _run.StateHash();
        Assert.Matches(@"window: first_frame_s=\d+\.\d{3} level_ready_s=(\d+\.\d{3}|none)", _run.Err.ToString());
        // Removing the settings left by the first run gives the second the same starting state, so
        // equal hashes show a repeatable race.
        File.Delete(_run.SettingsFile);
        int second = _run.Run(DisplayProblem, args);
        Assert.True(second == ExitCodes.Success, _run.Err.ToString());

        Assert.Equal(first, _run.StateHash());
        Assert.Equal((480, 270), PngSize(picture));
    }

    [WindowFact]
    public void Ctrl_c_closes_the_window_cleanly_with_exit_130_and_the_stats_line()
    {
        var stop = new StopSignals();
        var output = new StringWriter();
        // The signal is tied to LOADING in the error output rather than to a delay, so the
        // interrupt does not depend on machine speed.
        var error = new SignalOnLine("LOADING", stop, System.Runtime.InteropServices.PosixSignal.SIGINT);

        int code = GameCommand.Run(["--settings-dir", _run.Settings, "--autoplay", "--level", "2", "--stats", "--exit-after-frames", "3000"], output, error, DisplayProblem, stop);

        Assert.Equal(ExitCodes.Interrupted, code);
        Assert.Matches(CommandRun.StatsLine, Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Contains("error: stopped by SIGINT after 0 ended attempt(s)", error.ToString());
        Assert.Contains("\"loading_target_scene\": 2", File.ReadAllText(_run.SettingsFile));
    }

    private static (int Width, int Height) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and 4-byte
        // type; width and height follow at bytes 16 and 20, big-endian.
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    private static string? DisplayProblem() => DisplayCheck.IsDisplayAvailable(out string problem) ? null : problem;
}
