/*
 * Exercises scene loading through a World whose factories count how often they run. A load or
 * unload is only requested by the call; the next RunFrame carries it out, so the tests step one
 * frame between a request and its checks. They cover additive and single mode, repeated requests,
 * objects kept across loads, and a factory that fails halfway.
 */
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class SceneManagerTests
{
    private static World WorldWithScenes(Dictionary<string, int> builds)
    {
        var world = new World();
        foreach (var name in new[] { "A", "B" })
            world.Scenes.Register(name, scene =>
            {
                // The loop variable is fresh for each pass, so each factory counts under its own
                // name. A missing entry reads as 0, which makes the first build 1.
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

        // An additive load leaves A in place and active; B becomes the active scene only through
        // the explicit call below.
        var b = world.Scenes.LoadSceneAsync("B", SceneLoadMode.Additive);
        world.Loop.RunFrame(1 / 60.0);
        Assert.Equal(new[] { "A", "B" }, world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("A", world.Scenes.ActiveScene!.Name);
        world.Scenes.SetActiveScene(b.Scene!);

        // The root is fetched before the unload so that its end can be observed through a
        // reference still held afterwards.
        var root = a.Scene!.RootObjects[0];
        world.Scenes.UnloadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);
        Assert.False(root.Exists);
        Assert.Equal(new[] { "B" }, world.Scenes.LoadedScenes.Select(s => s.Name));

        // With no mode given the load is a single one: B, though active, is gone once A is built
        // again.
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
        var second = world.Scenes.LoadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);
        // The second request returns the pending operation itself, so both callers see the same
        // completion and the factory runs once.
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
        // Moves the object into the scene named KeptSceneName, which a single load doesn't clear,
        // so it outlives A.
        world.Scenes.KeepAcrossLoads(keep);
        world.Scenes.LoadSceneAsync("B");
        world.Loop.RunFrame(1 / 60.0);
        Assert.True(keep.Exists);
        Assert.Equal(SceneManager.KeptSceneName, keep.Scene!.Name);
    }

    [Fact]
    public void A_scene_whose_factory_throws_is_not_loaded_and_nothing_of_it_comes_to_life()
    {
        var builds = new Dictionary<string, int>();
        var world = WorldWithScenes(builds);
        var lines = new List<GobbleDash.Platform.Services.LogLine>();
        world.Log.Capture(lines);
        var failures = new List<string>();
        world.Scenes.BuildFailed += (name, _) => failures.Add(name);
        world.Scenes.Register("Broken", scene =>
        {
            // The component is attached before the throw, so this object would show up in Lives if
            // callbacks ran while the factory was still working.
            scene.CreateObject("half").AddComponent<Witness>();
            throw new InvalidOperationException("no floor");
        });
        world.Scenes.LoadSceneAsync("A");
        world.Loop.RunFrame(1 / 60.0);

        var broken = world.Scenes.LoadSceneAsync("Broken", SceneLoadMode.Additive);
        world.Loop.RunFrame(1 / 60.0);

        // A failed load still counts as done: callers must look at Scene or Error, not IsDone
        // alone, to learn whether it worked. The active scene stays A.
        Assert.True(broken.IsDone);
        Assert.Null(broken.Scene);
        Assert.Equal("no floor", broken.Error?.Message);
        Assert.Null(world.Scenes.GetSceneByName("Broken"));
        Assert.Equal("A", world.Scenes.ActiveScene?.Name);
        Assert.Equal(0, Witness.Lives);
        Assert.Equal(["Broken"], failures);
        var error = Assert.Single(lines, l => l.Level == GobbleDash.Platform.Services.LogLevel.Error);
        Assert.StartsWith("InvalidOperationException in building scene 'Broken', which is not loaded: no floor", error.Text);
        // The immediate load has no operation to carry the error, so it throws to the caller. It
        // comes after the checks on failures and log lines, which expect exactly one of each.
        Assert.Throws<InvalidOperationException>(() => world.Scenes.LoadSceneNow("Broken", SceneLoadMode.Additive));
        Assert.Equal(0, Witness.Lives);
    }

    private sealed class Witness : Component
    {
        /// <summary>
        /// Counted per thread, so the test reads only what its own thread added. It is not reset,
        /// and holds at zero because neither callback below is reached.
        /// </summary>
        [ThreadStatic] public static int Lives;

        protected override void OnCreated() => Lives++;

        protected override void OnEnabled() => Lives++;
    }
}
