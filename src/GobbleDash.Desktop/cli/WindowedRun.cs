/*
 * Connects a game session, its replay hookup and the window loop for one run. Execute creates the
 * session, attaches listeners, starts it, then hands control to GameWindow.Run, which calls back
 * into the session and hookup around frames. Both stay shared by those callbacks until the loop
 * returns. A window failure decides the exit code at once; otherwise Verdict decides it from the
 * session and the hookup.
 */
using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Desktop.Window;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Plays the game in a window until the player closes it, or until --races attempts have ended; each
/// ended attempt prints its race line as it does headless.
/// </summary>
public sealed class WindowedRun : GameRun
{
    /// <inheritdoc cref="GameRun(GameOptions, ValidatedLevel?, TextWriter, TextWriter, Recording?)"/>
    public WindowedRun(GameOptions options, ValidatedLevel? levelFile, TextWriter output, TextWriter error, Recording? replay = null)
        : base(options, levelFile, output, error, replay)
    {
    }

    public override int Execute()
    {
        var replayInput = Replay is null ? null : new ReplayInput(Replay);
        var mode = new SessionOptions { Races = Options.Races, MaxGameSeconds = Options.MaxGameSeconds, ShowBuildFailure = true, Input = replayInput };
        if (!SessionSetup.TryCreate(Options, LevelFile, mode, Error, out var session)) return ExitCodes.Failure;

        // Declared outside the using block because both are read after the session has been
        // disposed.
        int code;
        ReplayHookup replay;
        using (session)
        {
            // Subscribed before Start, so no attempt can end unheard.
            session.AttemptEnded += line => Output.WriteLine(line.Format());
            var startup = new StartupTimes();
            replay = ReplayHookup.Attach(session, Options, LevelFile, replayInput, Error, keepInMemory: true);
            session.Start();
            var run = new WindowRunOptions
            {
                Title = "GobbleDash",
                ExitAfterFrames = Options.ExitAfterFrames,
                ScreenshotPath = Options.Screenshot,
                Uncapped = Options.Uncapped,
                Width = Options.WindowSize?.Width ?? 1280,
                Height = Options.WindowSize?.Height ?? 720,
                FixedFrameTicks = Options.FixedFrames ? GameSession.FrameTicks : null,
                Error = Error,
                RecordedFrameTicks = () => replay.NextFrameTicks,
                BeforeFrame = replay.BeforeWindowFrame,
                InPlay = () => session.LevelReady,
                CurrentWorld = () => replay.ShownWorld,
                AfterFrame = _ =>
                {
                    // Runs before the return below reads replay.Problem, so trouble found in this
                    // frame stops the loop without waiting for another.
                    replay.AfterWindowFrame();
                    startup.AfterFrame(session.StartScreen);
                    return !session.Finished && session.Problem is null && replay.Problem is null && !Stop.Requested;
                },
            };
            code = GameWindow.Run(session.World, run, out var stats);
            replay.StopWatching();
            if (Options.Stats)
            {
                // The state hash and load count are taken while the session is still alive. Only
                // the stats line goes to Output; timings go to Error.
                Output.WriteLine(stats.Line(session.Loads, session.StateHashNow()).Format());
                Error.WriteLine(startup.Format());
                Error.WriteLine(CompiledAtRunTime.Line());
            }
        }

        if (code != GameWindow.ExitSuccess) return ExitCodes.Failure;
        return Verdict(session, replay);
    }
}
