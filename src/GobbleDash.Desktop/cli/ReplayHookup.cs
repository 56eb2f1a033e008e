using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// A run's recording and playback: --record's files, the last attempt kept in memory, and a --replay
/// recording played into the attempt from the frame it begins. After the run, a replay that did not
/// repeat its recording exactly is an error. Each attempt's world gets its recorder before its first
/// frame; the best runs go on from world to world.
/// </summary>
internal sealed class ReplayHookup
{
    private readonly Recording? _replay;
    private readonly RecordingPlayer? _player;
    private readonly TextWriter _error;
    private readonly GameSession _session;
    private readonly LevelIdentity? _levelFile;
    private LevelIdentity _level;
    private bool _ghostLooked;

    private ReplayHookup(GameSession session, GameOptions options, Recording? replay, bool keepInMemory, TextWriter error)
    {
        _replay = replay;
        _error = error;
        _session = session;
        _levelFile = options.LevelFile is null ? null : LevelIdentity.OfFile(options.LevelFile);
        session.AttemptBegun += OnAttemptBegun;
        session.WorldChanged += OnWorldChanged;
        if (options.Record is not null || keepInMemory)
        {
            bool numbered = session.PlannedRaces != 1;
            Recordings = new AttemptRecordings(session, _levelFile, options.Record, numbered, error);
            // The window keeps each level's fastest win for its ghost.
            if (keepInMemory) Recordings.Finished += (recording, level) => BestRuns.Of(_session.World).Offer(recording, level);
        }
        if (replay is null) return;
        _player = RecordingPlayer.Of(session.World);
        _player.Load(replay);
        session.AttemptBegun += (_, _) => _player.Start();
    }

    /// <summary>The recordings of this run's attempts, or null when nothing records them.</summary>
    public AttemptRecordings? Recordings { get; }

    /// <summary>The real length of the next frame while a replay sets it.</summary>
    public long? NextFrameTicks => _player?.NextFrameTicks;

    /// <summary>Why the run must stop now, or null.</summary>
    public string? Problem => Recordings?.Problem;

    /// <param name="keepInMemory">Record every attempt even without --record, keeping the last one and each level's best (the window).</param>
    public static ReplayHookup Attach(GameSession session, GameOptions options, Recording? replay, TextWriter error, bool keepInMemory = false)
        => new(session, options, replay, keepInMemory, error);

    /// <summary>The ghost in the current attempt, or null.</summary>
    public GhostRacer? Ghost { get; private set; }

    /// <summary>Between frames: once the attempt's level is built, puts in the ghost of its best run when there is one to show.</summary>
    public void AfterFrame()
    {
        if (_ghostLooked || _replay is not null || _session.Level is not { } level) return;
        _ghostLooked = true;
        var world = _session.World;
        if (!GhostSettings.Enabled(world) || BestRuns.Of(world).Best(_level) is not { } best) return;
        Ghost = GhostRacer.Spawn(level, best.Ghost);
        if (Ghost is not null)
            world.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "The ghost of the best run ({0:F2} s) runs alongside.", best.RaceTicks / (double)GobbleDash.Platform.Timing.GameClock.TicksPerSecond));
    }

    // The new world is the next attempt's: its recorder listens from its first frame, as in a fresh run.
    private void OnWorldChanged(World next)
    {
        var best = BestRuns.Of(_session.Previous ?? next);
        next.GetOrAddSystem(_ => best);
        if (Recordings is not null) AttemptRecorder.Of(next);
    }

    private void OnAttemptBegun(int seed, int storedLevel)
    {
        _level = _levelFile ?? LevelIdentity.Shipped(storedLevel);
        _ghostLooked = false;
        Ghost = null;
    }

    /// <summary>The exit code when recording or the replay failed (reported on standard error), or null.</summary>
    public int? Verdict(GameSession session)
    {
        if (Problem is not null) return ExitCodes.Failure;
        // A window closed before the replay ended has nothing to compare.
        if (_replay is null || !session.Finished) return null;
        if (ReplaySource.Difference(_replay, session) is string difference)
        {
            _error.WriteLine("error: " + difference + ".");
            return ExitCodes.Failure;
        }
        return null;
    }
}
