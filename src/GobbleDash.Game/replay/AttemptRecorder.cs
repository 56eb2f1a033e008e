using System.Numerics;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Replays;

/// <summary>
/// Records what reaches the world, in the input phase right after the pointer's events for the frame are
/// settled and before the user interface reads them: the frame's real length, the stick, the screen size,
/// the pointer's events and resting position, and the window's signals raised just before (the back key,
/// a lost focus). Window input, the pilot's swipes and a headless start swipe all arrive through the
/// pointer, so all are recorded alike. While recording it also samples where the
/// player's racer runs, for a ghost. A world system; a session gives each attempt a world, and so a recorder, of its own.
/// </summary>
public sealed class AttemptRecorder : IInputSystem
{
    /// <summary>Just after the pointer settles the frame's events, before the user interface takes its own.</summary>
    public const int Order = PointerInput.Order + 1;

    private readonly World _world;
    private readonly PointerInput _pointer;
    private readonly UiScreen _screen;
    private readonly InputTape _tape = new();
    private readonly GhostTrack _ghost = new();
    private readonly List<WindowSignal> _signals = new();
    private long _lastRealTicks;
    private int _seed;
    private string _level = "";
    private ulong _levelHash;

    private LevelAdapter? _levelAdapter;
    private Subject? _player;
    private PlayerMovement? _movement;
    private bool _raceStarted;
    private bool _raceOver;
    private long _raceStartTicks;
    private long _nextSampleTicks;

    private AttemptRecorder(World world)
    {
        _world = world;
        _pointer = PointerInput.Of(world);
        _screen = UiScreen.Of(world);
        _lastRealTicks = world.Time.RealTicks;
        // The signals are raised earlier in the same input phase; they are kept until this frame is recorded.
        WindowSignals.Of(world).Raised += _signals.Add;
    }

    /// <summary>The world's recorder, made (idle) the first time; make it before the first frame that is to be recorded.</summary>
    public static AttemptRecorder Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new AttemptRecorder(w));
    }

    public bool IsRecording { get; private set; }

    /// <summary>Frames recorded in the current attempt.</summary>
    public int FrameCount => _tape.FrameCount;

    int IInputSystem.InputOrder => Order;

    /// <summary>Starts recording an attempt; the first frame recorded is the one whose input phase comes next.</summary>
    public void Begin(int seed, LevelIdentity level)
    {
        _seed = seed;
        _level = level.Level;
        _levelHash = level.Hash;
        _tape.Clear();
        _ghost.Clear();
        _levelAdapter = null;
        _player = null;
        _movement = null;
        _raceStarted = false;
        _raceOver = false;
        IsRecording = true;
    }

    /// <summary>Ends the attempt's recording and hands it over, copied, with how the attempt ended.</summary>
    public Recording Finish(string raceLine, string outcome, long raceTicks, ulong stateHash)
    {
        var recording = Snapshot(raceLine, outcome, raceTicks, stateHash);
        IsRecording = false;
        return recording;
    }

    /// <summary>A copy of the attempt recorded so far, up to and including the frame whose input phase ran last; recording goes on.</summary>
    public Recording Snapshot(string raceLine, string outcome, long raceTicks, ulong stateHash)
    {
        ArgumentNullException.ThrowIfNull(raceLine);
        ArgumentNullException.ThrowIfNull(outcome);
        return new Recording
        {
            GameVersion = ReplayVersion.Current,
            Level = _level,
            LevelHash = _levelHash,
            Seed = _seed,
            Outcome = outcome,
            RaceTicks = raceTicks,
            RaceLine = raceLine,
            StateHash = stateHash,
            FrameCount = _tape.FrameCount,
            Input = _tape.ToArray(),
            Ghost = _ghost.Copy(),
        };
    }

    void IInputSystem.ProcessInput()
    {
        long real = _world.Time.RealTicks;
        long ticks = real - _lastRealTicks;
        _lastRealTicks = real;
        if (IsRecording)
        {
            _tape.Append(ticks, _pointer.Stick, _screen.Size, _pointer.FrameEvents, _pointer.HasPosition ? _pointer.Position : null, _signals);
            SampleGhost();
        }
        _signals.Clear();
    }

    private void SampleGhost()
    {
        if (_raceOver) return;
        if (!_movement.IsAlive() && !FindPlayer()) return;
        var movement = _movement!;
        long now = _world.Time.FixedTicks;
        if (!_raceStarted)
        {
            if (!movement.ActiveControl) return;
            _raceStarted = true;
            _raceStartTicks = now;
            _nextSampleTicks = 0;
        }
        var view = _player!.playerVeiw ?? _player.Transform;
        while (now - _raceStartTicks >= _nextSampleTicks)
        {
            _ghost.Add(view.Position, Yaw(view.Rotation));
            _nextSampleTicks += _ghost.IntervalTicks;
        }
        if (movement.ControlEnded) _raceOver = true;
    }

    private bool FindPlayer()
    {
        if (!_levelAdapter.IsAlive())
        {
            _levelAdapter = null;
            var scenes = _world.Scenes.LoadedScenes;
            for (int i = 0; i < scenes.Count && _levelAdapter is null; i++) _levelAdapter = scenes[i].FindFirst<LevelAdapter>(includeInactive: true);
            if (_levelAdapter is null) return false;
        }
        var racers = _levelAdapter.subjects;
        for (int i = 0; i < racers.Count; i++)
        {
            if (!racers[i].IsAlive() || !racers[i].IsPlayer) continue;
            _player = racers[i];
            _movement = racers[i].GetComponent<PlayerMovement>();
            return _movement is not null;
        }
        return false;
    }

    /// <summary>The heading about y of a rotation, in degrees, 0 along +z.</summary>
    internal static float Yaw(Quaternion rotation)
    {
        var forward = Rotations.Rotate(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }
}
