using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Runs the game without a window in fixed 1/60 s frames, as fast as the machine allows, until the
/// planned attempts have ended. Without the pilot, one swipe once the start screen is ready starts each
/// race, and nobody steers after it.
/// </summary>
public sealed class HeadlessRun : GameRun
{
    /// <summary>Game seconds an attempt may take when the command line sets no limit.</summary>
    public const double DefaultAttemptSeconds = 600;

    /// <summary>Wall seconds an attempt may take at least, whatever its game-time limit (a slow machine's first race).</summary>
    public const double MinWallSeconds = 60;

    /// <summary>
    /// The wall-time bound of an attempt: half its game-time limit, but never under a minute. Headless play
    /// runs hundreds of times faster than real time; only a level that crawls comes near this bound.
    /// </summary>
    public static double WallSecondsFor(double gameSeconds) => Math.Max(MinWallSeconds, gameSeconds / 2);

    /// <inheritdoc cref="GameRun(GameOptions, ValidatedLevel?, TextWriter, TextWriter, Recording?)"/>
    public HeadlessRun(GameOptions options, ValidatedLevel? levelFile, TextWriter output, TextWriter error, Recording? replay = null)
        : base(options, levelFile, output, error, replay)
    {
    }

    public override int Execute()
    {
        var replayInput = Replay is null ? null : new ReplayInput(Replay);
        double attemptSeconds = Options.MaxGameSeconds ?? DefaultAttemptSeconds;
        var mode = new SessionOptions
        {
            Races = Options.Races ?? GameCommand.HeadlessDefaultRaces,
            MaxGameSeconds = attemptSeconds,
            MaxWallSeconds = WallSecondsFor(attemptSeconds),
            Input = replayInput is not null ? replayInput : Options.Autoplay ? null : new StartSwipe(),
            Drawn = false,
        };
        if (!SessionSetup.TryCreate(Options, LevelFile, mode, Error, out var session)) return ExitCodes.Failure;

        var stats = new RunStats();
        ReplayHookup replay;
        using (session)
        {
            session.AttemptEnded += line => Output.WriteLine(line.Format());
            replay = ReplayHookup.Attach(session, Options, LevelFile, replayInput, Error);
            session.Start();
            while (!session.Finished && session.Problem is null && replay.Problem is null && !Stop.Requested)
            {
                session.BeforeFrame();
                stats.Measure(session.World, replay.NextFrameTicks, session.LevelReady);
                session.AfterFrame();
                replay.AfterFrame();
            }

            if (Options.Stats)
            {
                Output.WriteLine(stats.Line(session).Format());
                Error.WriteLine(CompiledAtRunTime.Line());
            }
        }

        return Verdict(session, replay);
    }
}
