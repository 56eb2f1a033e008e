using System.Diagnostics;
using System.Globalization;
using Game.Scripts.Content;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Pilot;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.Timing;

namespace Game.Scripts.Session;

/// <summary>
/// A run of the game, headless or in a window: its attempts, their race lines and the state hash.
/// <para>
/// Every attempt plays in a world of its own, made the way a fresh program makes its first one, with the
/// attempt's seed: whatever an attempt leaves behind (random draws, the game's registries and events,
/// the pilot, pools, the clock) dies with its world, so the seed of a race line replays that attempt on
/// its own. Only the log, the settings store (the level reached, the switches) and the publisher's
/// analytics service go on from one attempt's world to the next.
/// </para>
/// <para>
/// An attempt begins when its loading scene is built and ends at the first outcome its level raises (the
/// one the gameplay state acts on), or at the time limit. The game's own cycle then runs on: the win or
/// loss window comes up three seconds later and returns to the loading scene three seconds after that;
/// after a timeout the session asks for the loading scene itself. That request ends the attempt's world;
/// the next attempt's world starts with the loading scene. Once the planned attempts have ended, the
/// loading scene that comes back is left empty and the session is finished.
/// </para>
/// <para>
/// The host runs the frames: <see cref="RunFrame"/> headless, or <see cref="BeforeFrame"/>, the world's
/// own frame and <see cref="AfterFrame"/> in a window. <see cref="World"/> may change between frames.
/// </para>
/// </summary>
public sealed class GameSession : IDisposable
{
    /// <summary>Real seconds the end windows may take to return to the loading scene (they take six).</summary>
    public const double CycleAllowanceSeconds = 30;

    /// <summary>A headless frame: exactly 1/60 s.</summary>
    public const long FrameTicks = GameClock.TicksPerSecond / 60;

    private const string ClosingScene = "Closing";

    // A paused game stops game time; a limit on real time still ends such an attempt, with room for slow motion.
    private const long RealTimeAllowance = 10;

    private readonly SessionOptions _options;
    private readonly ConsoleLog _log;
    private readonly SettingsStore _settings;
    private readonly long _allowedTicks;
    private readonly long _allowedWall;
    private readonly int? _sameLevel;
    private readonly Action _onWin;
    private readonly Action<Subject> _onLoss;
    private readonly Action _onKnockedOut;
    private readonly List<RaceLine> _lines = new();
    private readonly AttemptLoads _loads = new();
    private bool _started;
    private bool _disposed;
    private bool _nextWorldDue;
    private bool _awaitingReady;
    private World? _attemptWorld;
    private Phase _phase;

    private int _seed;
    private int _storedLevel;
    private long _startFixedTicks;
    private long _startSteps;
    private long _startRealTicks;
    private long _startWall;
    private long _endedRealTicks;
    private long _stepsBeforeFrame;
    private LevelAdapter? _level;
    private int _levelNumber;
    private ulong _endHash = StateHash.Empty;

    /// <summary>Makes the first attempt's world: settings read, --level stored, the game's scenes registered.</summary>
    /// <exception cref="IOException">The settings folder cannot be read.</exception>
    /// <exception cref="UnauthorizedAccessException">The settings folder may not be read.</exception>
    public GameSession(SessionOptions options)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _log = options.Log ?? new ConsoleLog(options.LogEcho);
        _settings = OpenSettings(options, _log);
        _log.LineWritten += CountUnexpected;
        _allowedTicks = options.MaxGameSeconds is double limit ? GameClock.SecondsToTicks(limit) : long.MaxValue;
        _allowedWall = options.MaxWallSeconds is double wall ? (long)Math.Min(wall * Stopwatch.Frequency, long.MaxValue / 2) : long.MaxValue;
        _onWin = OnPlayerWin;
        _onLoss = OnPlayerLoss;
        _onKnockedOut = OnPlayerKnockedOut;

        _loads.Begin();
        World = NewWorld(options.Seed);
        BaseSeed = World.Random.Seed;
        // The publisher's service starts with the program and reports itself ready a moment later.
        AnalyticsService.Of(World);
        if (options.StartLevel is int level) LoadingPrefs.SetTargetLevel(level);
        _sameLevel = options.SameLevel ? LoadingPrefs.GetTargetLevel() : null;
        Prepare(World);
        // The first load goes on with the first frame, whenever the host gets to it.
        _loads.Pause();
        _awaitingReady = true;
    }

    private enum Phase
    {
        NotBegun,
        Loading,
        Racing,
        Ended,
        Done,

        // A scene could not be built; the loading screen says why and nothing more is played.
        Failed,
    }

    /// <summary>The world of the current attempt; a new attempt brings a new one.</summary>
    public World World { get; private set; }

    /// <summary>Attempt i plays with seed BaseSeed + i.</summary>
    public int BaseSeed { get; }

    /// <summary>
    /// Raised with the new world and the ended one before it when a new attempt's world has been made, before
    /// it runs a frame (hosts that draw or listen to a world move over to it).
    /// </summary>
    public event Action<World, World>? WorldChanged;

    /// <summary>Raised when an attempt has ended, with its race line.</summary>
    public event Action<RaceLine>? AttemptEnded;

    /// <summary>An attempt begins, before any of it runs: its seed and the level stored for it.</summary>
    public event Action<int, int>? AttemptBegun;

    /// <summary>An ended attempt's level has been left: its race line and the state hash it left with.</summary>
    public event Action<RaceLine, ulong>? AttemptLeft;

    /// <summary>How many attempts the session plans, or null for as many as the player plays.</summary>
    public int? PlannedRaces => _options.Races;

    /// <summary>Attempts begun so far, restarted ones included.</summary>
    public int Begun { get; private set; }

    /// <summary>Attempts that ended and made their race line.</summary>
    public int Ended { get; private set; }

    public int TimedOut { get; private set; }

    /// <summary>Error lines logged that are not part of play (the spawner's shortage report is).</summary>
    public int UnexpectedErrors { get; private set; }

    /// <summary>Frames run so far, in every world of the session.</summary>
    public long Frames { get; private set; }

    /// <summary>Fixed steps those frames ran.</summary>
    public long FixedSteps { get; private set; }

    /// <summary>What each attempt's load has cost until its level was ready.</summary>
    public AttemptLoads Loads => _loads;

    /// <summary>
    /// The current attempt's start screen has been ready since an earlier frame: from the next frame until
    /// the next attempt's world, frames are play, not load.
    /// </summary>
    public bool LevelReady { get; private set; }

    /// <summary>Every planned attempt has ended and the game is back at its loading scene.</summary>
    public bool Finished => _phase == Phase.Done;

    /// <summary>Why the run cannot go on, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The scene that could not be built and why, shown on the loading screen (see <see cref="SessionOptions.ShowBuildFailure"/>), or null.</summary>
    public string? BuildFailure { get; private set; }

    /// <summary>The current attempt's start state once its level is built: one swipe after it is ready starts the race.</summary>
    public StartState? StartScreen { get; private set; }

    /// <summary>The current attempt's level once it is built and until it is left, or null.</summary>
    public LevelAdapter? Level => _phase is Phase.Racing or Phase.Ended && _level.IsAlive() ? _level : null;

    /// <summary>The race lines so far, in order.</summary>
    public IReadOnlyList<RaceLine> Lines => _lines;

    /// <summary>The race's state hash: of the last ended attempt as it stood before its level was unloaded, else of the race now.</summary>
    public ulong StateHashNow()
    {
        if (_phase is Phase.Ended or Phase.Done) return _endHash;
        return _level.IsAlive() ? StateHash.Of(_level) : StateHash.Of(World);
    }

    /// <summary>Asks for the loading scene, which begins the first attempt at the next frame.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_started) throw new InvalidOperationException("The session has already started.");
        _started = true;
        BeginWorld();
    }

    /// <summary>One headless frame of exactly 1/60 s, with the session's work around it.</summary>
    public void RunFrame()
    {
        BeforeFrame();
        World.Loop.RunFrame(FrameTicks);
        AfterFrame();
    }

    /// <summary>Before the world's frame: the session's input for it.</summary>
    public void BeforeFrame()
    {
        if (!_started) Start();
        if (_awaitingReady) _loads.Resume();
        _stepsBeforeFrame = World.Time.FixedStepCount;
        _options.Input?.BeforeFrame(this, Frames);
    }

    /// <summary>
    /// After the world's frame: looks for the attempt's level, ends an attempt that is over its time,
    /// watches the way back to the loading scene and, when the next attempt is due, makes its world.
    /// </summary>
    public void AfterFrame()
    {
        Frames++;
        FixedSteps += World.Time.FixedStepCount - _stepsBeforeFrame;
        var clock = World.Time;
        switch (_phase)
        {
            case Phase.Loading:
            case Phase.Racing:
                if (!_level.IsAlive()) FindLevel();
                if (clock.FixedTicks - _startFixedTicks >= _allowedTicks
                    || (_allowedTicks != long.MaxValue && clock.RealTicks - _startRealTicks >= _allowedTicks * RealTimeAllowance))
                    EndByTimeout();
                else if (_allowedWall != long.MaxValue && Stopwatch.GetTimestamp() - _startWall >= _allowedWall)
                    EndByWallTime();
                break;
            case Phase.Ended:
                // The last hash before the end window unloads the level is the one the run ends with.
                if (_level.IsAlive()) _endHash = StateHash.Of(_level);
                if (clock.RealTicks - _endedRealTicks > GameClock.SecondsToTicks(CycleAllowanceSeconds))
                    Problem = string.Format(CultureInfo.InvariantCulture,
                        "attempt {0}: the game did not return to the loading scene within {1} s of the attempt's end.", Begun, CycleAllowanceSeconds);
                break;
        }

        if (_awaitingReady && StartScreen is { isReady: true })
        {
            _loads.Finish();
            _awaitingReady = false;
            LevelReady = true;
        }

        if (_nextWorldDue && Problem is null) NextWorld();
    }

    /// <summary>Ends the current world cleanly: every scene unloaded, so every component ends its life.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EndWorld(World);
        _settings.Flush();
        _log.LineWritten -= CountUnexpected;
    }

    private static SettingsStore OpenSettings(SessionOptions options, ConsoleLog log)
    {
        if (!options.SettingsInMemory) return new SettingsStore(options.SettingsFolder, log);
        // Read only: the stored file, even a damaged one, stays exactly as it was.
        var kept = new SettingsStore(options.SettingsFolder, log, readOnly: true);
        var inMemory = new SettingsStore(null, log);
        foreach (var setting in kept.Values) inMemory.SetInt(setting.Key, setting.Value);
        return inMemory;
    }

    private World NewWorld(int? seed) => new(new WorldOptions { Log = _log, Settings = _settings, Seed = seed, Drawn = _options.Drawn });

    /// <summary>What every world of the session has before its first frame: the game's scenes, the attempt watch and, with autoplay, the pilot.</summary>
    private void Prepare(World world)
    {
        GameScenes.Register(world, _options.Levels);
        // Wrapping the loading scene's factory is what lets an attempt begin before any of it runs.
        world.Scenes.Register(GameScenes.EntryScene, BuildEntryScene);
        world.Scenes.BuildFailed += OnBuildFailed;
        if (_options.Autoplay) SwipePilot.Enable(world, _options.Pilot);
    }

    private void OnBuildFailed(string scene, Exception error)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "the scene '{0}' could not be built: {1}: {2}", scene, error.GetType().Name, error.Message);
        // The loading screen itself cannot show anything, and a player's window then has nothing to go back to.
        if (!_options.ShowBuildFailure || scene == GameScenes.EntryScene)
        {
            Problem ??= text;
            return;
        }
        if (BuildFailure is not null) return;
        BuildFailure = text;
        _phase = Phase.Failed;
        World.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);
    }

    private void BeginWorld()
    {
        World.MakeCurrent();
        LevelAdapter.OnPlayerWin += _onWin;
        LevelAdapter.OnPlayerLoss += _onLoss;
        LevelAdapter.OnPlayerKnockedOut += _onKnockedOut;
        _options.Input?.AttemptBegan(World);
        World.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);
    }

    private void NextWorld()
    {
        _nextWorldDue = false;
        var previous = World;
        EndWorld(previous);
        LevelReady = false;
        _awaitingReady = true;
        _loads.Begin();
        var next = NewWorld(unchecked(BaseSeed + Begun));
        AnalyticsService.CarryOver(previous, next);
        Prepare(next);
        World = next;
        BeginWorld();
        WorldChanged?.Invoke(next, previous);
    }

    private void EndWorld(World world)
    {
        world.MakeCurrent();
        LevelAdapter.OnPlayerWin -= _onWin;
        LevelAdapter.OnPlayerLoss -= _onLoss;
        LevelAdapter.OnPlayerKnockedOut -= _onKnockedOut;
        world.Scenes.Register(ClosingScene, static _ => { });
        world.Scenes.LoadSceneNow(ClosingScene, SceneLoadMode.Single);
    }

    private void BuildEntryScene(Scene scene)
    {
        if (_phase == Phase.Failed)
        {
            LoadingSceneContent.BuildProblem(scene, BuildFailure!);
            return;
        }
        if (_phase == Phase.Done) return;
        if (_phase == Phase.Ended && ReferenceEquals(_attemptWorld, World) && _lines.Count > 0) AttemptLeft?.Invoke(_lines[^1], _endHash);
        if (_phase is Phase.Ended && _options.Races is int races && Ended >= races)
        {
            // The run is over: the loading scene has come back, but it would only start another level.
            _phase = Phase.Done;
            return;
        }

        if (ReferenceEquals(_attemptWorld, World))
        {
            // This world has had its attempt; the next one gets a world of its own after this frame.
            if (_phase is Phase.Loading or Phase.Racing)
                _log.Warning(string.Format(CultureInfo.InvariantCulture, "attempt {0} was restarted before its end and prints no race line.", Begun));
            if (BaseSeed + (long)Begun > int.MaxValue)
            {
                Problem = string.Format(CultureInfo.InvariantCulture, "no seed is left for attempt {0}: its seed would pass {1}.", Begun + 1, int.MaxValue);
                return;
            }
            _nextWorldDue = true;
            return;
        }

        _attemptWorld = World;
        BeginAttempt();
        LoadingSceneContent.Build(scene);
    }

    private void BeginAttempt()
    {
        if (_sameLevel is int level) LoadingPrefs.SetTargetLevel(level);
        // After the last level the stored number is one past it; the loading scene plays level 1 then, and says so now.
        _storedLevel = (int)LoadingPrefs.GetTargetScene();
        _seed = unchecked(BaseSeed + Begun);
        World.Random.Reseed(_seed);
        Begun++;
        var clock = World.Time;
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
        var scenes = World.Scenes.LoadedScenes;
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

    private void OnPlayerWin() => Decide(RaceOutcome.Win, _level?.Winner, null);

    private void OnPlayerLoss(Subject winner) => Decide(RaceOutcome.Loss, _level?.Winner ?? winner, null);

    // The level names the first opponent in racer order as the winner of a knock-out.
    private void OnPlayerKnockedOut() => Decide(RaceOutcome.Knockout, _level?.Winner, _level?.KnockedOutBy?.Name ?? RaceLine.NoWinner);

    private void Decide(RaceOutcome outcome, Subject? winner, string? by)
    {
        // Only the first outcome of the attempt counts.
        if (_phase is not (Phase.Loading or Phase.Racing)) return;
        End(outcome, winner?.Name ?? RaceLine.NoWinner, by);
    }

    private void EndByTimeout()
    {
        TimedOut++;
        End(RaceOutcome.Timeout, RaceLine.NoWinner, null);
        World.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);
    }

    private void EndByWallTime()
    {
        _log.Warning(string.Format(CultureInfo.InvariantCulture,
            "attempt {0} ran past its wall-time bound of {1:0.#} s after {2:0.00} game seconds; it is ended as a timeout.",
            Begun, _options.MaxWallSeconds, (World.Time.FixedTicks - _startFixedTicks) / (double)GameClock.TicksPerSecond));
        EndByTimeout();
    }

    private void End(RaceOutcome outcome, string winner, string? by)
    {
        var clock = World.Time;
        long wallMs = (Stopwatch.GetTimestamp() - _startWall) * 1000 / Stopwatch.Frequency;
        string level = _options.Levels.Label ?? (_levelNumber > 0 ? _levelNumber : _storedLevel).ToString(CultureInfo.InvariantCulture);
        var line = new RaceLine(level, _seed, outcome, winner, by,
            (clock.FixedTicks - _startFixedTicks) / (double)GameClock.TicksPerSecond, clock.FixedStepCount - _startSteps, wallMs);
        _lines.Add(line);
        Ended++;
        _endHash = _level.IsAlive() ? StateHash.Of(_level) : StateHash.Empty;
        _endedRealTicks = clock.RealTicks;
        _phase = Phase.Ended;
        AttemptEnded?.Invoke(line);
    }

    private void CountUnexpected(LogLine line)
    {
        if (line.Level == LogLevel.Error && !line.Text.StartsWith(FoodSpawner.ShortagePrefix, StringComparison.Ordinal)) UnexpectedErrors++;
    }
}
