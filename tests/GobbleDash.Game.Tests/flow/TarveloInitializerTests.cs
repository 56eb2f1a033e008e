/*
 * Checks that one TarveloInitializer lives on across scene loads and makes the main menu report
 * once, whether it appears before or after the analytics service is ready. The constructor
 * registers two small levels that each create a hook, so loading a second level brings a second
 * hook into a world that may already have one. Readiness comes only with time, so tests either run
 * frames until the service is initialized or look at the hook before that.
 */
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Flow;

public sealed class TarveloInitializerTests
{
    private readonly GameTestWorld _w = new();

    public TarveloInitializerTests()
    {
        _w.World.Scenes.Register("Level1", scene => Hook(scene));
        _w.World.Scenes.Register("Level2", scene => Hook(scene));
    }

    private AnalyticsService Service => AnalyticsService.Of(_w.World);

    private static TarveloInitializer Hook(Scene scene) => scene.CreateObject("TarveloInitializer").AddComponent<TarveloInitializer>();

    private List<string> Reports()
    {
        var names = new List<string>();
        foreach (var report in Service.Reports) names.Add(report.Event);
        return names;
    }

    /// <summary>
    /// Returns the static instance, not the hook the loaded scene has just created. With an earlier
    /// hook alive that is the earlier one, which is how the tests tell a survivor from a newcomer.
    /// The frame must run first, since the load is carried out there.
    /// </summary>
    private TarveloInitializer LoadLevel(string name)
    {
        _w.World.Scenes.LoadSceneAsync(name);
        _w.Frames(1);
        return TarveloInitializer.instance!;
    }

    [Fact]
    public void The_first_hook_reports_nothing_until_the_service_is_ready_then_makes_the_main_menu_report_once()
    {
        var hook = LoadLevel("Level1");

        Assert.False(TarveloInitializer.IsReady);
        Assert.False(hook.isInitialized);
        Assert.Empty(Reports());

        Assert.True(_w.RunUntil(() => Service.IsInitialized));
        Assert.True(hook.isInitialized);
        Assert.True(TarveloInitializer.IsReady);
        // Further frames would bring a repeated report to light, as the list must hold exactly one
        // entry.
        _w.Frames(5);
        Assert.Equal(new[] { "main_menu_loaded" }, Reports());
    }

    [Fact]
    public void A_later_hook_destroys_itself_and_the_first_survives_the_scene_change_unchanged()
    {
        var first = LoadLevel("Level1");

        var copy = LoadLevel("Level2");
        Assert.Same(first, copy);
        Assert.Equal(SceneManager.KeptSceneName, first.Owner.Scene!.Name);
        var level2 = _w.World.Scenes.GetSceneByName("Level2")!;
        // Inactive objects are searched as well, so a copy that was merely switched off would be
        // found.
        Assert.Null(level2.FindFirst<TarveloInitializer>(includeInactive: true));
        // The service is not ready yet at this point, so the hook has been through a scene change
        // before its initialization.
        Assert.False(first.isInitialized);

        Assert.True(_w.RunUntil(() => Service.IsInitialized));
        // This load makes one more copy, now with the service ready; it must neither take over nor
        // add a second report.
        LoadLevel("Level1");

        Assert.True(first.isInitialized);
        Assert.Same(first, TarveloInitializer.instance);
        Assert.Equal(new[] { "main_menu_loaded" }, Reports());
    }

    [Fact]
    public void A_hook_made_after_the_service_became_ready_is_ready_at_once_and_makes_the_main_menu_report()
    {
        Assert.True(_w.RunUntil(() => Service.IsInitialized));

        var hook = LoadLevel("Level1");

        Assert.True(hook.isInitialized);
        Assert.True(TarveloInitializer.IsReady);
        Assert.Equal(new[] { "main_menu_loaded" }, Reports());
    }

    [Fact]
    public void A_destroyed_hook_is_no_longer_ready_and_the_next_one_takes_its_place()
    {
        var first = LoadLevel("Level1");
        Assert.True(_w.RunUntil(() => Service.IsInitialized));
        first.Owner.Destroy();
        // Checked without running a frame, so readiness must end with the Destroy call itself.
        Assert.False(TarveloInitializer.IsReady);

        var next = LoadLevel("Level2");

        Assert.NotSame(first, next);
        Assert.True(next.isInitialized);
    }
}
