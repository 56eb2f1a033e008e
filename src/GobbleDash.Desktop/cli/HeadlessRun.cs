using System.Globalization;
using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Runs the game without a window: each attempt loads the loading scene in single mode and runs 1/60 s
/// frames until the stored level's scene is ready, that is, loaded, active and left alone by the
/// loading scene, which has unloaded itself.
/// </summary>
public sealed class HeadlessRun
{
    /// <summary>Game seconds an attempt may take when the command line sets no limit.</summary>
    public const double DefaultAttemptSeconds = 600;

    // A paused game stops game time; real time still ends such an attempt, with room for slow motion.
    private const int RealTimeAllowance = 10;

    private readonly GameOptions _options;
    private readonly TextWriter _output;
    private readonly TextWriter _error;

    public HeadlessRun(GameOptions options, TextWriter output, TextWriter error)
    {
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _output = output ?? throw new ArgumentNullException(nameof(output));
        _error = error ?? throw new ArgumentNullException(nameof(error));
    }

    public int Execute()
    {
        World world;
        try
        {
            world = new World(new WorldOptions
            {
                LogEcho = _error,
                Seed = _options.Seed,
                SettingsFolder = _options.SettingsDir ?? SettingsStore.DefaultFolder(),
            });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _error.WriteLine("error: the game could not start: " + ex.Message);
            return ExitCodes.Failure;
        }

        // The publisher's service starts with the program and reports itself ready a moment later.
        AnalyticsService.Of(world);
        GameScenes.Register(world);
        var host = new HeadlessHost(world);
        var stats = new RunStats();

        if (_options.Level is int level) LoadingPrefs.SetTargetLevel(level);
        int startLevel = LoadingPrefs.GetTargetLevel();
        int baseSeed = world.Random.Seed;
        int attempts = _options.Races ?? GameCommand.HeadlessDefaultRaces;
        long allowedTicks = GameClock.SecondsToTicks(_options.MaxGameSeconds ?? DefaultAttemptSeconds);

        for (int attempt = 0; attempt < attempts; attempt++)
        {
            if (_options.SameLevel) LoadingPrefs.SetTargetLevel(startLevel);
            world.Random.Reseed(unchecked(baseSeed + attempt));
            world.Scenes.LoadSceneAsync(GameScenes.EntryScene, SceneLoadMode.Single);
            if (!RunAttempt(world, host, stats, allowedTicks, out var ready))
            {
                _error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "error: attempt {0}: the level scene was not ready after {1} game seconds.", attempt + 1, GameClock.TicksToSeconds(allowedTicks)));
                return Finish(world, stats, ExitCodes.Failure);
            }

            _error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "attempt {0}: {1} ready after {2} frames", attempt + 1, ready.Name, ready.Frames));
        }

        if (world.Log.ErrorCount > 0)
        {
            _error.WriteLine(string.Format(CultureInfo.InvariantCulture, "error: the run logged {0} error line(s).", world.Log.ErrorCount));
            return Finish(world, stats, ExitCodes.Failure);
        }

        return Finish(world, stats, ExitCodes.Success);
    }

    private static bool RunAttempt(World world, HeadlessHost host, RunStats stats, long allowedTicks, out (string Name, int Frames) ready)
    {
        var clock = world.Time;
        long gameStart = clock.FrameGameTicks;
        long realStart = clock.RealTicks;
        int frames = 0;
        while (clock.FrameGameTicks - gameStart < allowedTicks && clock.RealTicks - realStart < allowedTicks * RealTimeAllowance)
        {
            stats.Measure(host);
            frames++;
            if (LevelIsReady(world, out string name))
            {
                ready = (name, frames);
                return true;
            }
        }

        ready = (string.Empty, frames);
        return false;
    }

    private static bool LevelIsReady(World world, out string name)
    {
        var scenes = world.Scenes;
        name = string.Empty;
        if (scenes.HasPendingOperations || scenes.GetSceneByName(GameScenes.EntryScene) is not null) return false;
        if (scenes.ActiveScene is not { } active || active.Name == SceneManager.KeptSceneName) return false;
        name = active.Name;
        return true;
    }

    private int Finish(World world, RunStats stats, int exitCode)
    {
        if (_options.Stats) _output.WriteLine(stats.Format(world));
        return exitCode;
    }
}
