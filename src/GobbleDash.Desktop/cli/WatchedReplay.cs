using Game.Scripts.Content.Levels;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// A replay watched in the window: a session of its own, made as a --replay run makes it (settings in
/// memory, the recording's level and seed, one attempt), so the run's own session, its progress and its
/// settings stay exactly as they were while it plays. It is over once its attempt has left the level.
/// </summary>
internal sealed class WatchedReplay : IDisposable
{
    /// <summary>Stands in for --replay's file: the recording is the one in memory.</summary>
    private const string InMemory = "(the last attempt)";

    private readonly GameSession _session;
    private readonly ReplayInput _input;
    private bool _closed;

    private WatchedReplay(GameSession session, ReplayInput input, Recording recording)
    {
        _session = session;
        _input = input;
        Recording = recording;
    }

    public World World => _session.World;

    public Recording Recording { get; }

    /// <summary>The real length of the next frame while recorded frames remain; after them the window's own.</summary>
    public long? NextFrameTicks => _input.NextFrameTicks;

    /// <summary>The replay's race line without its wall time, once its attempt has ended; null before.</summary>
    public string? RaceLine => _session.Lines.Count > 0 ? _session.Lines[0].FormatWithoutWallTime() : null;

    /// <summary>Starts watching <paramref name="recording"/>; null (with the reason on <paramref name="error"/>) when its session cannot be made.</summary>
    public static WatchedReplay? Start(GameOptions options, ValidatedLevel? levelFile, Recording recording, TextWriter error)
    {
        var replayOptions = ReplaySource.OptionsFor(options with
        {
            Replay = InMemory, Record = null, Autoplay = false, SameLevel = false, Level = null, Seed = null, Races = null, MaxGameSeconds = null,
        }, recording);
        var input = new ReplayInput(recording);
        var mode = new SessionOptions { Races = 1, MaxGameSeconds = replayOptions.MaxGameSeconds, Input = input };
        if (!SessionSetup.TryCreate(replayOptions, levelFile, mode, error, out var session)) return null;
        session.Start();
        return new WatchedReplay(session, input, recording);
    }

    public void BeforeFrame() => _session.BeforeFrame();

    /// <summary>After the replay's frame: true once its attempt is over (or cannot go on).</summary>
    public bool AfterFrame()
    {
        _session.AfterFrame();
        return _session.Finished || _session.Problem is not null;
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _session.Dispose();
    }
}
