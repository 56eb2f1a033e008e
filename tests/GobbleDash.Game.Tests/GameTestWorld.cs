using GameStatesMachine;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GUIManager;
using Project.Scripts;

namespace GobbleDash.Game.Tests;

/// <summary>
/// A world for game tests: the game's process-wide registries and events reset, a seeded random
/// generator, captured log lines and headless 1/60 s frames. Settings stay in memory unless a folder is given.
/// </summary>
internal sealed class GameTestWorld
{
    public const string TestSceneName = "Test";

    public GameTestWorld(int seed = 1, string? settingsFolder = null)
    {
        ResetGameStatics();
        World = new World(new WorldOptions { Seed = seed, SettingsFolder = settingsFolder });
        Host = new HeadlessHost(World);
        World.Log.Capture(Lines);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<LogLine> Lines { get; } = new();

    /// <summary>Every process-wide piece of game state back to how a fresh run starts.</summary>
    public static void ResetGameStatics()
    {
        GameStatesCore.ResetForTests();
        LoadingGroup.ResetForTests();
        GameplayState.ResetForTests();
        WinState.ResetForTests();
        GameUIManager.ResetForTests();
        GameSettings.ResetForTests();
        SoundUtil.ResetForTests();
        SlowMotion.ResetForTests();
        TarveloInitializer.ResetForTests();
    }

    /// <summary>Builds a scene from <paramref name="build"/> at once and makes it the active scene.</summary>
    public Scene LoadNow(Action<Scene> build, string name = TestSceneName)
    {
        World.Scenes.Register(name, build);
        return World.Scenes.LoadSceneNow(name);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public bool RunUntil(Func<bool> condition, int maxFrames = 600) => Host.RunUntil(condition, maxFrames);

    /// <summary>The texts of the captured lines of one level, in order.</summary>
    public List<string> Texts(LogLevel level)
    {
        var texts = new List<string>();
        foreach (var line in Lines)
            if (line.Level == level) texts.Add(line.Text);
        return texts;
    }
}
