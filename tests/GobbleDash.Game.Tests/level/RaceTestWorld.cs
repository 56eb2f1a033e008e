using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Levels;

/// <summary>
/// The game's test world with a level built by the level builder. Preparing the level runs the level
/// controller's initialisation to its end, as the load state would.
/// </summary>
internal sealed class RaceTestWorld
{
    private readonly GameTestWorld _game;

    public RaceTestWorld(int seed = 1)
    {
        _game = new GameTestWorld(seed);
    }

    public World World => _game.World;

    public BuiltLevel Level { get; private set; } = null!;

    public List<string> Errors => _game.Texts(LogLevel.Error);

    public List<string> Warnings => _game.Texts(LogLevel.Warning);

    public List<string> Infos => _game.Texts(LogLevel.Info);

    /// <summary>Builds <paramref name="description"/> into a fresh scene, optionally adding test objects in the same factory.</summary>
    public BuiltLevel Build(LevelDescription description, Action<Scene, BuiltLevel>? extra = null)
    {
        Exception? failure = null;
        _game.LoadNow(scene =>
        {
            try
            {
                Level = LevelBuilder.Build(scene, description);
                extra?.Invoke(scene, Level);
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        });
        if (failure is not null) throw failure;
        return Level;
    }

    /// <summary>Builds and initialises the level; the race has not started.</summary>
    public BuiltLevel Prepare(LevelDescription description, Action<Scene, BuiltLevel>? extra = null)
    {
        Build(description, extra);
        bool ready = false;
        Level.Adapter.Initialize(() => ready = true);
        if (!_game.RunUntil(() => ready, 120)) throw new InvalidOperationException("The level never became ready: " + string.Join(" | ", Errors));
        return Level;
    }

    public void Frames(int n) => _game.Frames(n);

    public void Seconds(float seconds) => _game.Frames((int)MathF.Ceiling(seconds * 60f));

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => _game.RunUntil(condition, maxFrames);

    /// <summary>Runs exactly <paramref name="n"/> fixed steps (and the frames around them).</summary>
    public void FixedSteps(int n)
    {
        long target = World.Time.FixedStepCount + n;
        while (World.Time.FixedStepCount < target) _game.Frames(1);
    }
}
