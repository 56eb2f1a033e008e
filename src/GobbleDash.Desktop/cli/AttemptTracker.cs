using System.Diagnostics;
using System.Globalization;
using Game.Scripts.Content;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Follows the attempts of a run and prints one race line for each that ends. An attempt begins when the
/// loading scene is built, and its seed and (with --same-level) its level are set at that moment, before
/// anything of it runs. It ends at the first outcome its level raises, which is the one the gameplay
/// state acts on, or at the time limit. After the outcome the game's own cycle runs on: the win or loss
/// window comes up three seconds later and returns to the loading scene three seconds after that, which
/// begins the next attempt; after a timeout the tracker loads the loading scene itself. The run is over
/// once the loading scene comes back after the last attempt; that last loading scene is left empty.
/// </summary>
public sealed class AttemptTracker : IDisposable
{
    /// <summary>Real seconds the end windows may take to return to the loading scene (they take six).</summary>
    public const double CycleAllowanceSeconds = 30;

    // A paused game stops game time; a limit on real time still ends such an attempt, with room for slow motion.
    private const long RealTimeAllowance = 10;

    private readonly World _world;
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly AttemptPlan _plan;
    private readonly long _allowedTicks;
    private readonly Action _onWin;
    private readonly Action<Subject> _onLoss;
    private readonly Action _onKnockedOut;
    private bool _started;
    private Phase _phase;

    private int _seed;
    private int _storedLevel;
    private long _startFixedTicks;
    private long _startSteps;
    private long _startRealTicks;
    private long _startWall;
    private long _endedRealTicks;
    private LevelAdapter? _level;
    private int _levelNumber;
    private ulong _endHash = StateHash.Empty;
    private readonly List<RaceLine> _lines = new();

    public AttemptTracker(World world, AttemptPlan plan, TextWriter output, TextWriter error)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _plan = plan ?? throw new ArgumentNullException(nameof(plan));
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
        _allowedTicks = plan.MaxGameSeconds is double limit ? GameClock.SecondsToTicks(limit) : long.MaxValue;
        _onWin = OnPlayerWin;
        _onLoss = OnPlayerLoss;
        _onKnockedOut = OnPlayerKnockedOut;
    }

    private enum Phase
    {
        NotBegun,
        Loading,
        Racing,
        Ended,
        Done,
    }

    /// <summary>How many attempts the run plans, or null for as many as the player plays.</summary>
    public int? PlannedRaces => _plan.Races;

    /// <summary>Attempts begun so far, restarted ones included.</summary>
    public int Begun { get; private set; }

    /// <summary>Attempts that printed their race line.</summary>
    public int Ended { get; private set; }

    public int TimedOut { get; private set; }

    /// <summary>Every planned attempt has ended and the game is back at its loading scene.</summary>
    public bool Finished => _phase == Phase.Done;

    /// <summary>Why the run cannot go on, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The current attempt's start state once its level is built: one swipe after it is ready starts the race.</summary>
    public StartState? StartScreen { get; private set; }

    /// <summary>An attempt begins, before any of it runs: its seed and the level stored for it.</summary>
    public event Action<int, int>? AttemptBegun;

    /// <summary>An ended attempt's level has been left: its race line and the state hash it left with.</summary>
    public event Action<RaceLine, ulong>? AttemptLeft;

    /// <summary>The current attempt's level once it is built and until it is left, or null.</summary>
    public LevelAdapter? Level => _phase is Phase.Racing or Phase.Ended && _level.IsAlive() ? _level : null;

    /// <summary>The race lines printed so far, in order.</summary>
    public IReadOnlyList<RaceLine> Lines => _lines;

    /// <summary>The race's state hash: of the last ended attempt as it stood before its level was unloaded, else of the race now.</summary>
    public ulong StateHashNow()
    {
        if (_phase is Phase.Ended or Phase.Done) return _endHash;
        return _level.IsAlive() ? StateHash.Of(_level) : StateHash.Of(_world);
    }

    /// <summary>Starts listening and asks for the loading scene, which begins the first attempt at the next frame.</summary>
    public void Start()
    {
        if (_started) throw new InvalidOperationException("The tracker has already started.");
        _started = true;
        // Wrapping the loading scene's factory is what lets an attempt begin before any of it runs.
        _world.Scenes.Register(GameScenes.EntryScene, BuildEntryScene);
        LevelAdapter.OnPlayerWin += _onWin;
        LevelAdapter.OnPlayerLoss += _onLoss;
        LevelAdapter.OnPlayerKnockedOut += _onKnockedOut;
        _world.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);
    }

    public void Dispose()
    {
        LevelAdapter.OnPlayerWin -= _onWin;
        LevelAdapter.OnPlayerLoss -= _onLoss;
        LevelAdapter.OnPlayerKnockedOut -= _onKnockedOut;
    }

    /// <summary>Looks for the attempt's level, ends an attempt that is over its time, and watches the way back to the loading scene.</summary>
    public void AfterFrame()
    {
        var clock = _world.Time;
        switch (_phase)
        {
            case Phase.Loading:
            case Phase.Racing:
                if (!_level.IsAlive()) FindLevel();
                if (clock.FixedTicks - _startFixedTicks >= _allowedTicks
                    || (_allowedTicks != long.MaxValue && clock.RealTicks - _startRealTicks >= _allowedTicks * RealTimeAllowance))
                    EndByTimeout();
                break;
            case Phase.Ended:
                // The last hash before the end window unloads the level is the one the run ends with.
                if (_level.IsAlive()) _endHash = StateHash.Of(_level);
                if (clock.RealTicks - _endedRealTicks > GameClock.SecondsToTicks(CycleAllowanceSeconds))
                    Problem = string.Format(CultureInfo.InvariantCulture,
                        "attempt {0}: the game did not return to the loading scene within {1} s of the attempt's end.", Begun, CycleAllowanceSeconds);
                break;
        }
    }

    private void BuildEntryScene(Scene scene)
    {
        if (_phase == Phase.Done) return;
        if (_phase is Phase.Loading or Phase.Racing)
            _error.WriteLine(string.Format(CultureInfo.InvariantCulture, "attempt {0} was restarted before its end and prints no race line.", Begun));
        if (_phase == Phase.Ended) AttemptLeft?.Invoke(_lines[^1], _endHash);
        if (_phase == Phase.Ended && _plan.Races is int races && Ended >= races)
        {
            // The run is over: the loading scene has come back, but it would only start another level.
            _phase = Phase.Done;
            return;
        }

        BeginAttempt();
        LoadingSceneContent.Build(scene);
    }

    private void BeginAttempt()
    {
        if (_plan.SameLevel is int level) LoadingPrefs.SetTargetLevel(level);
        _storedLevel = LoadingPrefs.GetTargetLevel();
        _seed = unchecked(_plan.BaseSeed + Begun);
        _world.Random.Reseed(_seed);
        Begun++;
        var clock = _world.Time;
        _startFixedTicks = clock.FixedTicks;
        _startSteps = clock.FixedStepCount;
        _startRealTicks = clock.RealTicks;
        _startWall = Stopwatch.GetTimestamp();
        _level = null;
        _levelNumber = 0;
        StartScreen = null;
        _phase = Phase.Loading;
        AttemptBegun?.Invoke(_seed, _storedLevel);
    }

    private void FindLevel()
    {
        var scenes = _world.Scenes.LoadedScenes;
        for (int i = 0; i < scenes.Count; i++)
        {
            var scene = scenes[i];
            if (scene.Name is GameScenes.EntryScene or SceneManager.KeptSceneName) continue;
            var level = scene.FindFirst<LevelAdapter>(includeInactive: true);
            if (level is null) continue;
            _level = level;
            _levelNumber = Enum.TryParse<Scenes>(scene.Name, out var known) ? (int)known : 0;
            StartScreen = scene.FindFirst<StartState>(includeInactive: true);
            _phase = Phase.Racing;
            return;
        }
    }

    private void OnPlayerWin() => Decide(RaceOutcome.Win, _level?.Winner);

    private void OnPlayerLoss(Subject winner) => Decide(RaceOutcome.Loss, _level?.Winner ?? winner);

    // The level names the first opponent in racer order as the winner of a knock-out.
    private void OnPlayerKnockedOut() => Decide(RaceOutcome.Knockout, _level?.Winner);

    private void Decide(RaceOutcome outcome, Subject? winner)
    {
        // Only the first outcome of the attempt counts.
        if (!ReferenceEquals(World.CurrentOrNull, _world) || _phase is not (Phase.Loading or Phase.Racing)) return;
        End(outcome, winner?.Name ?? RaceLine.NoWinner);
    }

    private void EndByTimeout()
    {
        TimedOut++;
        End(RaceOutcome.Timeout, RaceLine.NoWinner);
        _world.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);
    }

    private void End(RaceOutcome outcome, string winner)
    {
        var clock = _world.Time;
        long wallMs = (Stopwatch.GetTimestamp() - _startWall) * 1000 / Stopwatch.Frequency;
        string level = _plan.LevelLabel ?? (_levelNumber > 0 ? _levelNumber : _storedLevel).ToString(CultureInfo.InvariantCulture);
        var line = new RaceLine(level, _seed, outcome, winner,
            (clock.FixedTicks - _startFixedTicks) / (double)GameClock.TicksPerSecond, clock.FixedStepCount - _startSteps, wallMs);
        _lines.Add(line);
        _output.WriteLine(line.Format());
        Ended++;
        _endHash = _level.IsAlive() ? StateHash.Of(_level) : StateHash.Empty;
        _endedRealTicks = clock.RealTicks;
        _phase = Phase.Ended;
    }
}
