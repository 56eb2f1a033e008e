using Game.Scripts.Session;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content;

/// <summary>The game's scenes by name: the loading scene, which a run starts with, and the ten level scenes.</summary>
public static class GameScenes
{
    public const string EntryScene = nameof(Scenes.LoadingScene);

    public const int LevelCount = 10;

    /// <summary>Registers the factory of every scene of the game with <paramref name="world"/>, the shipped levels as its level scenes.</summary>
    public static void Register(World world) => Register(world, LevelSource.Shipped);

    /// <summary>Registers the loading scene and, under the ten level names, the level scenes of <paramref name="levels"/>.</summary>
    public static void Register(World world, LevelSource levels)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(levels);
        world.Scenes.Register(EntryScene, LoadingSceneContent.Build);
        for (int level = 1; level <= LevelCount; level++)
            world.Scenes.Register(LevelName(level), levels.SceneFor(level));
    }

    private static string LevelName(int level) => ((Scenes)level).ToString();
}
