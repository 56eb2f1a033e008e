/*
 * Covers the ordinary life of scenes in a World: load, add, unload, replace and keep.
 * WorldWithScenes registers two factories that count their runs, and each test requests a change
 * and then runs one frame, since the request alone changes nothing yet.
 */
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.SceneTests;

public class SceneManagerTests
{
    private static World WorldWithScenes(Dictionary<string, int> builds)
    {
        var world = new World();
        foreach (var name in new[] { "A", "B" })
            world.Scenes.Register(name, scene =>
            {
                // Counts runs of the factory, not requests, which is how a load carried out twice
                // would show.
                builds[name] = builds.GetValueOrDefault(name) + 1;
                scene.CreateObject(name + "-root");
            });
        return world;
    }

    [Fact]
    public void Loads_complete_on_a_later_frame_and_single_mode_replaces_other_scenes()
    {
        var builds = new Dictionary<string, int>();
        var world = WorldWithScenes(builds);
        var a = world.Scenes.LoadSceneAsync("A");
        Assert.False(a.IsDone);
        world.Loop.RunFrame(1 / 60.0);
        Assert.True(a.IsDone);

        var b = world.Scenes.LoadSceneAsync("B", SceneLoadMode.Additive);
        world.Loop.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "A", "B" }, world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("A", world.Scenes.ActiveScene!.Name);
        // Makes B active before A is unloaded, so the unload removes a scene that is no longer the
        // active one.
        world.Scenes.SetActiveScene(b.Scene!);

        var root = a.Scene!.RootObjects[0];
        world.Scenes.UnloadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);
        Assert.False(root.Exists);
        Assert.Equal(new[] { "B" }, world.Scenes.LoadedScenes.Select(s => s.Name));

        // The default mode is single, so loading A removes B without an unload request.
        world.Scenes.LoadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "A" }, world.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_single_load_asked_twice_before_it_completes_loads_once()
    {
        var builds = new Dictionary<string, int>();
        var world = WorldWithScenes(builds);
        var first = world.Scenes.LoadSceneAsync("A");
        // Asked before any frame has run, while the first load is still pending; the same
        // operation comes back and the factory runs once.
        var second = world.Scenes.LoadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);
        Assert.Same(first, second);
        Assert.Equal(1, builds["A"]);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_single_load()
    {
        var builds = new Dictionary<string, int>();
        var world = WorldWithScenes(builds);
        world.Scenes.LoadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);
        var keep = world.CreateObject("keep");
        // Must come before the single load of B, which clears what still belongs to A. The object
        // then reports the kept scene as its own.
        world.Scenes.KeepAcrossLoads(keep);
        world.Scenes.LoadSceneAsync("B");
        world.Loop.RunFrame(1 / 60.0);
        Assert.True(keep.Exists);
        Assert.Equal(SceneManager.KeptSceneName, keep.Scene!.Name);
    }
}
