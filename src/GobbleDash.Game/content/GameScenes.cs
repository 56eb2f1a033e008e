using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content;

/// <summary>The game's scenes by name: the loading scene, which a run starts with, and the ten level scenes.</summary>
public static class GameScenes
{
    public const string EntryScene = nameof(Scenes.LoadingScene);

    public const int LevelCount = 10;

    /// <summary>Registers the factory of every scene of the game with <paramref name="world"/>.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(EntryScene, LoadingSceneContent.Build);
        for (int level = 1; level <= LevelCount; level++)
            world.Scenes.Register(LevelName(level), LevelScene.Factory(level));
    }

    private static string LevelName(int level) => ((Scenes)level).ToString();
}
