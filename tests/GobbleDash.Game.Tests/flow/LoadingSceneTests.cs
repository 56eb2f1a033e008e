/*
 * Runs the real loading scene and follows its cycle: it loads the stored level beside itself, logs
 * progress, makes the level active and unloads itself. StartRun registers the game's scenes and
 * requests the entry scene; nothing happens until frames run, so a test can still change what is
 * registered. Progress is read back from the info log, where a line such as "LOADING: 3/4" stands
 * for one report.
 */
using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Flow;

public sealed class LoadingSceneTests
{
    private readonly GameTestWorld _w = new();

    /// <summary>
    /// Inside this class the name hides the Scenes enum, so levels are given by their string names.
    /// </summary>
    private SceneManager Scenes => _w.World.Scenes;

    private void StartRun()
    {
        GameScenes.Register(_w.World);
        Scenes.LoadSceneAsync(GameScenes.EntryScene);
    }

    /// <summary>
    /// A missing entry scene alone would also hold before a requested load has run, so pending
    /// operations must be ruled out too.
    /// </summary>
    private bool LoadingSceneGone() => !Scenes.HasPendingOperations && Scenes.GetSceneByName(GameScenes.EntryScene) is null;

    // A level prepares over a few dozen fixed steps before its start screen is ready.
    private const int LevelReadyFrames = 120;

    private List<string> LoadingLines() => _w.Texts(LogLevel.Info).Where(t => t.StartsWith("LOADING: ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Compares the two counts as text: "LOADING: 4/4" gives "4" and "4" and is complete, "LOADING:
    /// 3/4" is not.
    /// </summary>
    private static bool IsComplete(string line)
    {
        var parts = line["LOADING: ".Length..].Split('/');
        return parts[0] == parts[1];
    }

    [Theory]
    [InlineData(null, "Level1")]
    [InlineData(4, "Level4")]
    [InlineData(10, "Level10")]
    [InlineData(11, "Level1")]
    public void The_loading_scene_loads_the_stored_level_beside_itself_makes_it_active_and_then_unloads_itself(int? stored, string level)
    {
        // The null case leaves the key unset, which must lead to level 1 just as the wrapped 11
        // does.
        if (stored is int n) LoadingPrefs.SetTargetLevel(n);
        StartRun();

        Assert.True(_w.RunUntil(() => Scenes.GetSceneByName(level) is not null, 10));
        Assert.NotNull(Scenes.GetSceneByName(GameScenes.EntryScene));
        Assert.True(_w.RunUntil(LoadingSceneGone, LevelReadyFrames));

        Assert.Equal(level, Scenes.ActiveScene?.Name);
        // Only the level remains, beside the scene that keeps the analytics hook across loads.
        Assert.Equal(new[] { level }, Scenes.LoadedScenes.Where(s => s.Name != SceneManager.KeptSceneName).Select(s => s.Name));
        var lines = LoadingLines();
        Assert.NotEmpty(lines);
        Assert.True(IsComplete(lines[^1]), lines[^1]);
        Assert.Single(lines, IsComplete);
        Assert.Empty(_w.Texts(LogLevel.Error));
        Assert.IsType<StartState>(GameStatesCore.CurrentState);
    }

    [Fact]
    public void Each_progress_report_is_logged_and_only_the_complete_one_unloads_the_loading_scene()
    {
        var items = new List<TestLoadingItem>();
        StartRun();
        // Replaces the Level1 that StartRun registered, and must come before the first frame,
        // while the loading scene has not yet asked for the level.
        Scenes.Register("Level1", scene =>
        {
            for (int i = 0; i < 4; i++) items.Add(scene.CreateObject("Item" + i).AddComponent<TestLoadingItem>());
            scene.CreateObject("Group").AddComponent<LoadingGroup>().CollectLoadableItems(scene);
        });
        Assert.True(_w.RunUntil(() => items.Count == 4, 10));
        // Set without a report, so nothing is logged yet and the first line counts three items at
        // once.
        items[0].Loaded = items[1].Loaded = true;

        items[2].Report();
        // Gives an early unload several frames to show itself before the check that the loading
        // scene is still there.
        _w.Frames(3);
        Assert.NotNull(Scenes.GetSceneByName(GameScenes.EntryScene));

        items[3].Report();
        _w.Frames(1);

        Assert.Equal(new[] { "LOADING: 3/4", "LOADING: 4/4" }, _w.Texts(LogLevel.Info));
        Assert.True(LoadingSceneGone());
        Assert.Equal("Level1", Scenes.ActiveScene?.Name);
    }

    [Fact]
    public void Loading_the_loading_scene_again_replaces_the_level_and_runs_the_cycle_once_more()
    {
        StartRun();
        Assert.True(_w.RunUntil(LoadingSceneGone, LevelReadyFrames));
        // Keeps the scene object itself, so its IsLoaded can be asked after the level has been
        // replaced.
        var first = Scenes.ActiveScene;
        LoadingPrefs.SetTargetLevel(2);

        Scenes.LoadSceneAsync(GameScenes.EntryScene);
        _w.Frames(1);
        Assert.True(_w.RunUntil(LoadingSceneGone, LevelReadyFrames));

        Assert.False(first!.IsLoaded);
        Assert.Equal("Level2", Scenes.ActiveScene?.Name);
        // One complete line per cycle: a second completion within either run would make this three
        // or more.
        Assert.Equal(2, LoadingLines().Count(IsComplete));
    }
}
