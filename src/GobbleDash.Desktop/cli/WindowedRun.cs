using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Desktop.Window;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Plays the game in a window until the player closes it, or until --races attempts have ended; each
/// ended attempt prints its race line as it does headless.
/// </summary>
public sealed class WindowedRun
{
    private readonly GameOptions _options;
    private readonly ValidatedLevel? _levelFile;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Recording? _replay;

    /// <param name="levelFile">The validated level of --level-file, or null to play the stored level.</param>
    /// <param name="replay">The checked recording of --replay, whose input plays the attempt, or null.</param>
    public WindowedRun(GameOptions options, ValidatedLevel? levelFile, TextWriter output, TextWriter error, Recording? replay = null)
    {
        _replay = replay;
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _levelFile = levelFile;
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    /// <summary>Ends the run after the current frame when a stop signal comes.</summary>
    public StopSignals Stop { get; init; } = new();

    public int Execute()
    {
        var replayInput = _replay is null ? null : new ReplayInput(_replay);
        var mode = new SessionOptions { Races = _options.Races, MaxGameSeconds = _options.MaxGameSeconds, ShowBuildFailure = true, Input = replayInput };
        if (!SessionSetup.TryCreate(_options, _levelFile, mode, _error, out var session)) return ExitCodes.Failure;

        int code;
        ReplayHookup replay;
        using (session)
        {
            session.AttemptEnded += line => _output.WriteLine(line.Format());
            var startup = new StartupTimes();
            replay = ReplayHookup.Attach(session, _options, _levelFile, replayInput, _error, keepInMemory: true);
            session.Start();
            var run = new WindowRunOptions
            {
                Title = "GobbleDash",
                ExitAfterFrames = _options.ExitAfterFrames,
                ScreenshotPath = _options.Screenshot,
                Uncapped = _options.Uncapped,
                Width = _options.WindowSize?.Width ?? 1280,
                Height = _options.WindowSize?.Height ?? 720,
                FixedFrameTicks = _options.FixedFrames ? GameSession.FrameTicks : null,
                Error = _error,
                RecordedFrameTicks = () => replay.NextFrameTicks,
                BeforeFrame = replay.BeforeWindowFrame,
                CurrentWorld = () => replay.ShownWorld,
                AfterFrame = _ =>
                {
                    replay.AfterWindowFrame();
                    startup.AfterFrame(session.StartScreen);
                    return !session.Finished && session.Problem is null && replay.Problem is null && !Stop.Requested;
                },
            };
            code = GameWindow.Run(session.World, run, out var stats);
            replay.StopWatching();
            if (_options.Stats)
            {
                _output.WriteLine(stats.Line(session.StateHashNow()).Format());
                _error.WriteLine(startup.Format());
            }
        }

        if (code != GameWindow.ExitSuccess) return ExitCodes.Failure;
        return Stop.Verdict(session, _error) ?? replay.Verdict(session) ?? RunVerdict.Of(session, _error);
    }
}
