using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests;

/// <summary>
/// A world for game tests: a seeded random generator, captured log lines and headless 1/60 s frames.
/// The game's static registries and events belong to the world, so each test world starts clean. Settings stay in memory unless a folder is given.
/// </summary>
internal sealed class GameTestWorld
{
    public const string TestSceneName = "Test";

    public GameTestWorld(int seed = 1, string? settingsFolder = null)
        : this(new World(new WorldOptions { Seed = seed, SettingsFolder = settingsFolder }))
    {
    }

    /// <summary>Watches a world made elsewhere (a game session's).</summary>
    public GameTestWorld(World world)
    {
        World = world;
        Host = new HeadlessHost(World);
        World.Log.Capture(Lines);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public List<LogLine> Lines { get; } = new();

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
