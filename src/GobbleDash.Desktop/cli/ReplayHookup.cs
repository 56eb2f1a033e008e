using System.Globalization;
using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// A run's recording and playback: --record's files, the last attempt kept in memory, a --replay
/// recording played into the attempt from the frame it begins, the ghost of a level's best win, and in
/// the window the replay that "Watch replay" asks for. After the run, a replay that did not repeat its
/// recording exactly is an error. Each attempt's world gets its recorder before its first frame; the
/// best runs go on from world to world.
/// </summary>
internal sealed class ReplayHookup
{
    private readonly Recording? _replay;
    private readonly ReplayInput? _replayInput;
    private readonly TextWriter _error;
    private readonly GameSession _session;
    private readonly LevelIdentity? _levelFile;
    private readonly GameOptions _options;
    private readonly ValidatedLevel? _levelDescription;
    private LevelIdentity _level;
    private bool _ghostLooked;
    private readonly bool _watchable;
    private Recording? _watchWanted;

    private ReplayHookup(GameSession session, GameOptions options, ValidatedLevel? levelDescription, ReplayInput? replay, bool keepInMemory, TextWriter error)
    {
        _options = options;
        _levelDescription = levelDescription;
        _replayInput = replay;
        _replay = replay?.Recording;
        _error = error;
        _session = session;
        _levelFile = levelDescription is null ? null : LevelIdentity.OfFile(levelDescription);
        session.AttemptBegun += OnAttemptBegun;
        session.WorldChanged += OnWorldChanged;
        if (options.Record is not null || keepInMemory)
        {
            bool numbered = session.PlannedRaces != 1;
            Recordings = new AttemptRecordings(session, options.Record, numbered, error);
            // The window keeps each level's fastest win for its ghost.
            if (keepInMemory) Recordings.Finished += (recording, level) => BestRuns.Of(_session.World).Offer(recording, level);
            _watchable = keepInMemory && replay is null;
            if (_watchable) WatchReplay.Of(session.World).Requested += OnWatchRequested;
        }
    }

    /// <summary>The recordings of this run's attempts, or null when nothing records them.</summary>
    public AttemptRecordings? Recordings { get; }

    /// <summary>The real length of the next frame while a replay sets it (one run by --replay or one being watched).</summary>
    public long? NextFrameTicks => _replayInput?.NextFrameTicks ?? Watching?.NextFrameTicks;

    /// <summary>The replay being watched in the window, or null.</summary>
    public WatchedReplay? Watching { get; private set; }

    /// <summary>The world the window runs and draws: the watched replay's while there is one, else the session's.</summary>
    public World ShownWorld => Watching?.World ?? _session.World;

    /// <summary>Why the run must stop now, or null.</summary>
    public string? Problem => Recordings?.Problem;

    /// <param name="levelDescription">The validated level of --level-file, or null.</param>
    /// <param name="replay">The session's input when it plays the recording of --replay, or null.</param>
    /// <param name="keepInMemory">Record every attempt even without --record, keeping the last one and each level's best, and offer "Watch replay" (the window).</param>
    public static ReplayHookup Attach(GameSession session, GameOptions options, ValidatedLevel? levelDescription, ReplayInput? replay, TextWriter error, bool keepInMemory = false)
        => new(session, options, levelDescription, replay, keepInMemory, error);

    /// <summary>The window's work before a frame: the watched replay's session, else the run's.</summary>
    public void BeforeWindowFrame()
    {
        if (Watching is not null) Watching.BeforeFrame();
        else _session.BeforeFrame();
    }

    /// <summary>
    /// The window's work after a frame: the watched replay's session until it is over (the run's session
    /// waits meanwhile), else the run's session and then <see cref="AfterFrame"/>. A replay asked for in
    /// this frame starts here, between frames.
    /// </summary>
    public void AfterWindowFrame()
    {
        if (Watching is not null)
        {
            if (Watching.AfterFrame()) EndWatching();
            return;
        }
        _session.AfterFrame();
        if (_watchWanted is { } wanted)
        {
            // Made between frames: a new world becomes the current one, which must not happen inside another's frame.
            _watchWanted = null;
            Watching = WatchedReplay.Start(_options, _levelDescription, wanted, _error);
            if (Watching is null) _session.World.MakeCurrent();
            return;
        }
        AfterFrame();
    }

    /// <summary>Closes a replay still being watched (the window closed during it); the run's own world is current again.</summary>
    public void StopWatching()
    {
        Watching?.Dispose();
        Watching = null;
        _session.World.MakeCurrent();
    }

    /// <summary>The ghost in the current attempt, or null.</summary>
    public GhostRacer? Ghost { get; private set; }

    /// <summary>Between frames: once the attempt's level is built, puts in the ghost of its best run when there is one to show.</summary>
    public void AfterFrame()
    {
        if (_ghostLooked || _replay is not null || _session.Level is not { } level) return;
        _ghostLooked = true;
        var world = _session.World;
        // Put in even while the switch is off, so that switching it on in the race shows it.
        if (BestRuns.Of(world).Best(_level) is not { } best) return;
        Ghost = GhostRacer.Spawn(level, best.Ghost);
        if (Ghost is not null && GhostSettings.Enabled(world))
            world.Log.Info(string.Format(CultureInfo.InvariantCulture,
                "The ghost of the best run ({0:F2} s) runs alongside.", best.RaceTicks / (double)GameClock.TicksPerSecond));
    }

    // The new world is the next attempt's: its recorder listens from its first frame, as in a fresh run.
    private void OnWorldChanged(World next, World previous)
    {
        var best = BestRuns.Of(previous);
        next.GetOrAddSystem(_ => best);
        if (Recordings is not null) AttemptRecorder.Of(next);
        if (_watchable) WatchReplay.Of(next).Requested += OnWatchRequested;
    }

    private void EndWatching()
    {
        var watched = Watching!;
        var log = _session.World.Log;
        // Said on standard error, so a watcher can tell the replay repeated the attempt exactly.
        if (watched.RaceLine == watched.Recording.RaceLine) log.Info("The replay ended as the attempt did: " + watched.RaceLine);
        else log.Warning($"The replay went another way than the attempt: \"{watched.RaceLine ?? "no race line"}\", recorded \"{watched.Recording.RaceLine}\".");
        StopWatching();
    }

    // Inside the button's press: the attempt recorded so far, up to this very frame, which a replay ends with the same press.
    private void OnWatchRequested() => _watchWanted = Recordings?.SnapshotNow();

    private void OnAttemptBegun(int seed, int storedLevel)
    {
        _level = _levelFile ?? LevelIdentity.Shipped(storedLevel);
        _ghostLooked = false;
        Ghost = null;
        Recordings?.Begin(seed, _level);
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
