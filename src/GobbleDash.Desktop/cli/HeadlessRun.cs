using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Hosting;
using Game.Scripts.Replays;
using GobbleDash.Platform.Runtime;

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

    private readonly GameOptions _options;
    private readonly LevelDescription? _levelFile;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Recording? _replay;

    /// <param name="levelFile">The validated level of --level-file, or null to play the stored level.</param>
    /// <param name="replay">The checked recording of --replay, whose input plays the attempt, or null.</param>
    public HeadlessRun(GameOptions options, LevelDescription? levelFile, TextWriter output, TextWriter error, Recording? replay = null)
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

        var host = new HeadlessHost(world);
        var stats = new RunStats();
        var swipe = _options.Autoplay || _replay is not null ? null : new StartSwipe(world);
        using (var tracker = new AttemptTracker(world, AttemptPlan.For(_options, world, GameCommand.HeadlessDefaultRaces, DefaultAttemptSeconds), _output, _error))
        {
            var replay = ReplayHookup.Attach(world, tracker, _options, _replay, _error);
            try
            {
                tracker.Start();
                while (!tracker.Finished && tracker.Problem is null && replay.Problem is null)
                {
                    stats.Measure(host, replay.NextFrameTicks);
                    tracker.AfterFrame();
                    replay.AfterFrame();
                    swipe?.AfterFrame(tracker.StartScreen);
                }

                if (_options.Stats) _output.WriteLine(stats.Format(world, tracker.StateHashNow()));
            }
            finally
            {
                RunWorld.Close(world);
            }

            return replay.Verdict(tracker) ?? RunVerdict.Of(world, tracker, _error);
        }
    }
}
