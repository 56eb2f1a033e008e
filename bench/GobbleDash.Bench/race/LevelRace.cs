using Game.Scripts.Content;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Pilot;
using GameStatesMachine;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Bench.Race;

/// <summary>
/// One whole attempt of a level as the headless program plays it with --autoplay: a world with the game's
/// scenes, the publisher's service and the pilot, settings in memory, 1/60 s frames from the loading scene
/// until the level raises its first outcome.
/// </summary>
public sealed class LevelRace
{
    public const int Level = 10;
    public const int Seed = 1;

    /// <summary>Frames after which a race that has not ended counts as stuck (ten minutes of game time).</summary>
    public const int MaxFrames = 60 * 600;

    private readonly Action _onOutcome;
    private readonly Action<Subject> _onLoss;
    private World? _world;
    private HeadlessHost? _host;
    private bool _ended;

    public LevelRace()
    {
        _onOutcome = () => _ended |= ReferenceEquals(World.CurrentOrNull, _world);
        _onLoss = _ => _onOutcome();
    }

    /// <summary>The world, its scenes and the loading scene's request: everything but the frames.</summary>
    public void Prepare()
    {
        var world = new World(new WorldOptions { Seed = Seed });
        AnalyticsService.Of(world);
        GameScenes.Register(world);
        SwipePilot.Enable(world);
        LoadingPrefs.SetTargetLevel(Level);
        LevelAdapter.OnPlayerWin += _onOutcome;
        LevelAdapter.OnPlayerKnockedOut += _onOutcome;
        LevelAdapter.OnPlayerLoss += _onLoss;
        world.Scenes.LoadSceneAsync(GameScenes.EntryScene);
        _world = world;
        _host = new HeadlessHost(world);
        _ended = false;
    }

    /// <summary>Runs frames until the outcome; returns the frames it took.</summary>
    public int Run()
    {
        var host = _host ?? throw new InvalidOperationException("Prepare the race first.");
        int frames = 0;
        while (!_ended)
        {
            if (frames == MaxFrames) throw new InvalidOperationException($"Level {Level} with seed {Seed} did not end within {MaxFrames} frames.");
            host.RunFrame();
            frames++;
        }
        return frames;
    }

    /// <summary>Game seconds the race has lasted so far.</summary>
    public double GameSeconds => _world?.Time.Time ?? 0;

    public int ErrorLines => _world?.Log.ErrorCount ?? 0;

    /// <summary>Unloads every scene, so that every component of this race ends its life.</summary>
    public void Close()
    {
        LevelAdapter.OnPlayerWin -= _onOutcome;
        LevelAdapter.OnPlayerKnockedOut -= _onOutcome;
        LevelAdapter.OnPlayerLoss -= _onLoss;
        if (_world is null) return;
        _world.Scenes.Register("Closing", static _ => { });
        _world.Scenes.LoadSceneNow("Closing");
        _world = null;
        _host = null;
    }
}
