using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using GobbleDash.Desktop.Window;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Plays the game in a window until the player closes it, or until --races attempts have ended; each
/// ended attempt prints its race line as it does headless.
/// </summary>
public sealed class WindowedRun
{
    private readonly GameOptions _options;
    private readonly LevelDescription? _levelFile;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Recording? _replay;

    /// <param name="levelFile">The validated level of --level-file, or null to play the stored level.</param>
    /// <param name="replay">The checked recording of --replay, whose input plays the attempt, or null.</param>
    public WindowedRun(GameOptions options, LevelDescription? levelFile, TextWriter output, TextWriter error, Recording? replay = null)
    {
        _replay = replay;
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _levelFile = levelFile;
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public int Execute()
    {
        if (!RunWorld.TryCreate(_options, _levelFile, _error, out var world)) return ExitCodes.Failure;

        var plan = AttemptPlan.For(_options, world, defaultRaces: null, defaultSeconds: null);
        using var tracker = new AttemptTracker(world, plan, _output, _error);
        var startup = new StartupTimes();
        var replay = ReplayHookup.Attach(world, tracker, _options, _replay, _error, keepInMemory: true);
        int code;
        try
        {
            tracker.Start();
            var run = new WindowRunOptions
            {
                Title = "GobbleDash",
                ExitAfterFrames = _options.ExitAfterFrames,
                ScreenshotPath = _options.Screenshot,
                Uncapped = _options.Uncapped,
                Width = _options.WindowSize?.Width ?? 1280,
                Height = _options.WindowSize?.Height ?? 720,
                FixedFrameTicks = _options.FixedFrames ? HeadlessHost.FrameTicks : null,
                Error = _error,
                RecordedFrameTicks = _replay is null ? null : () => replay.NextFrameTicks,
                AfterFrame = _ =>
                {
                    tracker.AfterFrame();
                    startup.AfterFrame(tracker.StartScreen);
                    replay.AfterFrame();
                    return !tracker.Finished && tracker.Problem is null && replay.Problem is null;
                },
            };
            code = GameWindow.Run(world, run, out var stats);
            if (_options.Stats)
            {
                _output.WriteLine(stats.FormatLine(tracker.StateHashNow()));
                _error.WriteLine(startup.Format());
            }
        }
        finally
        {
            RunWorld.Close(world);
        }

        return code != GameWindow.ExitSuccess ? ExitCodes.Failure : replay.Verdict(tracker) ?? RunVerdict.Of(world, tracker, _error);
    }
}
