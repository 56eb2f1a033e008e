using GobbleDash.Desktop.Cli;
using GobbleDash.Desktop.Host;
using GobbleDash.Desktop.Tests.Host;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>Opens the game's window through the command line; without a display these tests return early and pass.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowedCommandTests : IDisposable
{
    private readonly CommandRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_window_run_cut_short_by_its_frame_count_prints_only_its_stats_line()
    {
        if (!DisplayCheck.IsDisplayAvailable(out _)) return;

        int code = _run.Run(DisplayProblem, "--settings-dir", _run.Settings, "--autoplay", "--exit-after-frames", "30", "--stats");

        Assert.Equal(ExitCodes.Success, code);
        // The attempt had not ended, so it has no race line.
        var line = Assert.Single(_run.OutLines());
        Assert.Matches(CommandRun.StatsLine, line);
        Assert.StartsWith("stats frames=30 ", line);
    }

    private static string? DisplayProblem() => DisplayCheck.IsDisplayAvailable(out string problem) ? null : problem;
}
