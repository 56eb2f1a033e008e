/*
 * Checks when component callbacks run and in what order. Probe writes its callbacks to a static
 * list, and the tests run frames and then compare that list with the expected sequence, so order
 * and count are checked together. Because the list is shared by all probes, a test that reads it
 * first puts a new one in place. Thrower fails on every frame and shows how the loop reports
 * errors without stopping.
 */
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class LifecycleTests
{
    private sealed class Probe : Component, IFrameUpdate
    {
        public static List<string> Log = new();
        public string Id = "";
        protected override void OnCreated() => Log.Add($"created {Id}");
        protected override void OnEnabled() => Log.Add($"enabled {Id}");
        protected override void OnDisabled() => Log.Add($"disabled {Id}");
        protected override void OnFirstFrame() => Log.Add($"first {Id}");
        protected override void OnDestroyed() => Log.Add($"destroyed {Id}");
        public void OnFrame() => Log.Add($"frame {Id}");
    }

    [Fact]
    public void A_new_scene_creates_children_before_parents_then_enables_in_the_same_order()
    {
        var world = new World();
        Probe.Log = new();
        // The factory adds components parent first, so the expected child-first order can't come
        // from the order of adding. Ids are set after AddComponent returns, and the log still
        // shows them in the created lines because no callback runs until the tree is built.
        world.Scenes.Register("S", scene =>
        {
            var root = scene.CreateObject("root");
            root.AddComponent<Probe>().Id = "root";
            var child = scene.CreateObject("child", root.Transform);
            child.AddComponent<Probe>().Id = "child";
            var grandchild = scene.CreateObject("grandchild", child.Transform);
            grandchild.AddComponent<Probe>().Id = "grandchild";
        });
        var op = world.Scenes.LoadSceneAsync("S");
        Assert.False(op.IsDone);
        // One frame carries the whole sequence: the scene is built, then created, enabled,
        // first-frame and frame callbacks each pass over all three objects before the next kind
        // begins.
        world.Loop.RunFrame(1 / 60.0);
        Assert.True(op.IsDone);
        Assert.Equal(new[]
        {
            "created grandchild", "created child", "created root",
            "enabled grandchild", "enabled child", "enabled root",
            "first grandchild", "first child", "first root",
            "frame grandchild", "frame child", "frame root",
        }, Probe.Log);
    }

    [Fact]
    public void Inactive_objects_wait_for_activation_and_destroyed_ones_get_no_more_callbacks()
    {
        var w = new TestWorld();
        Probe.Log = new();
        var obj = w.Create("a");
        // Deactivating before the component is added holds back even the created callback; on an
        // active object it could run before Id is set.
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        probe.Id = "a";
        w.Frames(1);
        Assert.Empty(Probe.Log);

        obj.SetActive(true);
        w.Frames(1);
        // Deactivation already gives the disabled callback, so destroying the object afterwards
        // must add only the destroyed one, and the last frame must add nothing.
        obj.SetActive(false);
        obj.Destroy();
        w.Frames(1);
        Assert.Equal(new[] { "created a", "enabled a", "first a", "frame a", "disabled a", "destroyed a" }, Probe.Log);
        Assert.False(probe.IsAlive());
        Assert.False(obj.Exists);
    }

    [Fact]
    public void Lookups_skip_inactive_objects_unless_asked()
    {
        var w = new TestWorld();
        var root = w.Create("root");
        var hidden = w.Create("hidden", root.Transform);
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Probe>(includeInactive: true));
        // The search upwards begins at the object itself, so it finds a component on the inactive
        // object it was called on.
        Assert.Same(hidden.GetComponent<Probe>(), hidden.GetComponentInParent<Probe>());
    }

    [Fact]
    public void A_callback_that_throws_is_logged_whole_at_its_first_time_then_counted_and_the_frame_goes_on()
    {
        var w = new TestWorld();
        Probe.Log = new();
        w.Create("bad").AddComponent<Thrower>();
        w.Create("other").AddComponent<Thrower>();
        w.Create("good").AddComponent<Probe>().Id = "good";

        w.Frames(100);

        Assert.Equal(100, Probe.Log.Count(l => l == "frame good"));
        Assert.Equal(200, w.World.ExceptionCount);
        var errors = w.Lines.Where(l => l.Level == Services.LogLevel.Error).Select(l => l.Text).ToList();
        // Two throwers each log their 1st, 10th and 100th failure, giving 2 x 3 = 6 errors out of
        // 200 exceptions. They alternate by object, so index 2 is the 10th of 'bad' and index 5
        // the 100th of 'other'.
        Assert.Equal(6, errors.Count);
        // The first of each place carries the message and the stack that says where it came from.
        Assert.StartsWith("InvalidOperationException in frame callback of Thrower on 'bad': broken", errors[0]);
        Assert.Contains(nameof(Thrower.OnFrame), errors[0]);
        Assert.StartsWith("InvalidOperationException in frame callback of Thrower on 'other': broken", errors[1]);
        Assert.Equal("InvalidOperationException in frame callback of Thrower on 'bad' again: 10 times so far.", errors[2]);
        Assert.Equal("InvalidOperationException in frame callback of Thrower on 'other' again: 100 times so far.", errors[5]);
    }

    private sealed class Thrower : Component, IFrameUpdate
    {
        public void OnFrame() => throw new InvalidOperationException("broken");
    }
}
