/*
 * Sets up a world with a headless host and an empty loaded scene, so that platform tests can
 * create objects and step frames without a window.
 */
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests;

/// <summary>A small world for tests: one empty scene loaded, log lines captured, fixed 1/60 s frames.</summary>
internal sealed class TestWorld
{
    public TestWorld(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Host = new HeadlessHost(World);
        // Capture starts before the scene loads, so log lines written during loading are kept as
        // well.
        World.Log.Capture(Lines);
        // The name must be registered before LoadSceneNow can ask for it.
        World.Scenes.Register("Test", _ => { });
        Scene = World.Scenes.LoadSceneNow("Test");
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public List<LogLine> Lines { get; } = new();

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public void Frames(int n) => Host.RunFrames(n);
}
