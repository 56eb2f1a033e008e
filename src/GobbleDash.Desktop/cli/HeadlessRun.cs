using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Runs the game without a window in fixed 1/60 s frames, as fast as the machine allows, until the
/// planned attempts have ended. Without the pilot, one swipe once the start screen is ready starts each
/// race, and nobody steers after it.
/// </summary>
public sealed class HeadlessRun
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

    private readonly GameOptions _options;
    private readonly ValidatedLevel? _levelFile;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Recording? _replay;

    /// <param name="levelFile">The validated level of --level-file, or null to play the stored level.</param>
    /// <param name="replay">The checked recording of --replay, whose input plays the attempt, or null.</param>
    public HeadlessRun(GameOptions options, ValidatedLevel? levelFile, TextWriter output, TextWriter error, Recording? replay = null)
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
        var mode = new SessionOptions
        {
            Races = _options.Races ?? GameCommand.HeadlessDefaultRaces,
            MaxGameSeconds = _options.MaxGameSeconds ?? DefaultAttemptSeconds,
            MaxWallSeconds = WallSecondsFor(_options.MaxGameSeconds ?? DefaultAttemptSeconds),
            Input = replayInput is not null ? replayInput : _options.Autoplay ? null : new StartSwipe(),
        };
        if (!SessionSetup.TryCreate(_options, _levelFile, mode, _error, out var session)) return ExitCodes.Failure;

        var stats = new RunStats();
        ReplayHookup replay;
        using (session)
        {
            session.AttemptEnded += line => _output.WriteLine(line.Format());
            replay = ReplayHookup.Attach(session, _options, _levelFile, replayInput, _error);
            session.Start();
            while (!session.Finished && session.Problem is null && replay.Problem is null && !Stop.Requested)
            {
                session.BeforeFrame();
                stats.Measure(session.World, replay.NextFrameTicks);
                session.AfterFrame();
                replay.AfterFrame();
            }

            if (_options.Stats) _output.WriteLine(stats.Line(session).Format());
        }

        return Stop.Verdict(session, _error) ?? replay.Verdict(session) ?? RunVerdict.Of(session, _error);
    }
}
