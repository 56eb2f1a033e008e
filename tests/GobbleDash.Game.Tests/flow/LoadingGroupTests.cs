/*
 * Checks how LoadingGroup counts its items, using items whose answers and reports the test drives
 * by hand. The group's two events are static, so the constructor subscribes, both handlers write
 * into one ordered list, and Dispose unsubscribes to keep later tests out of it. Group creates the
 * items before the LoadingGroup, so they exist when it collects them from the scene.
 */
using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Flow;

public sealed class LoadingGroupTests : IDisposable
{
    private readonly GameTestWorld _w = new();
    private readonly List<string> _events = new();
    private readonly Action<int, int> _onProgress;
    private readonly Action _onComplete;

    public LoadingGroupTests()
    {
        _onProgress = (loaded, total) => _events.Add($"{loaded}/{total}");
        _onComplete = () => _events.Add("complete");
        LoadingGroup.OnLoadingProgress += _onProgress;
        LoadingGroup.OnLoadingComplete += _onComplete;
    }

    public void Dispose()
    {
        LoadingGroup.OnLoadingProgress -= _onProgress;
        LoadingGroup.OnLoadingComplete -= _onComplete;
    }

    private TestLoadingItem[] Group(int count, Action<Scene>? more = null)
    {
        var items = new TestLoadingItem[count];
        _w.LoadNow(scene =>
        {
            for (int i = 0; i < count; i++) items[i] = scene.CreateObject("Item" + i).AddComponent<TestLoadingItem>();
            more?.Invoke(scene);
            scene.CreateObject("Group").AddComponent<LoadingGroup>().CollectLoadableItems(scene);
        });
        return items;
    }

    [Fact]
    public void Every_report_recounts_all_items_and_completion_comes_only_with_the_last()
    {
        var items = Group(4);
        // Changes the answer without raising the event, so the first report, from item 1, already
        // finds two loaded items.
        items[0].Loaded = true;

        items[1].Report();
        Assert.Equal(new[] { "2/4" }, _events);

        // An item that reports but answers "not loaded" changes nothing.
        items[2].Report(loaded: false);
        items[2].Report();
        items[3].Report();

        // The second 2/4 is item 2 answering false: the report still goes out, with items 0 and 1
        // counted.
        Assert.Equal(new[] { "2/4", "2/4", "3/4", "4/4", "complete" }, _events);
    }

    [Fact]
    public void Completion_is_not_latched_so_every_report_after_it_completes_again()
    {
        var items = Group(2);
        items[0].Report();
        items[1].Report();

        items[0].Report();
        items[0].Report();

        Assert.Equal(new[] { "1/2", "2/2", "complete", "2/2", "complete", "2/2", "complete" }, _events);
    }

    [Fact]
    public void The_group_leaves_out_items_on_inactive_objects_and_stops_listening_with_its_scene()
    {
        TestLoadingItem? hidden = null;
        var items = Group(1, scene =>
        {
            var off = scene.CreateObject("Off");
            // Switched off before the group collects, so the total is 1 and this item's own report
            // adds no event.
            off.SetActive(false);
            hidden = off.AddComponent<TestLoadingItem>();
        });

        items[0].Report();
        hidden!.Report();
        _w.World.Scenes.UnloadSceneAsync(GameTestWorld.TestSceneName);
        // The unload needs this frame to take effect; only then does the last report show that the
        // group has stopped listening.
        _w.Frames(1);
        items[0].Report();

        Assert.Equal(new[] { "1/1", "complete" }, _events);
    }
}
