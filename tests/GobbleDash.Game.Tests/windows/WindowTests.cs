/*
 * Checks what the start, win, loss and intro windows do when shown, hidden or confirmed. Each test
 * builds a WindowFixture for its window type, which puts the window in a level scene and counts
 * builds of the loading scene. That count and LevelSceneLoaded tell whether and when a window left
 * the level. The win and loss windows share one timing check, AssertDelayedEnd.
 */
using GameStatesMachine;
using GobbleDash.Platform.UI;
using GUIManager;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Windows;

public sealed class WindowTests
{
    [Fact]
    public void The_start_window_writes_the_stored_level_each_time_it_is_shown_and_calls_its_callback()
    {
        var f = new WindowFixture<StartUI>((scene, w) =>
            w.Author(scene.CreateObject("Level", w.Transform).AddComponent<TextLabel>()));
        LoadingPrefs.SetTargetLevel(3);
        int called = 0;

        GameUIManager.Show(WindowType.Start, () => called++);
        Assert.Equal("Level 3", f.Window.LevelText!.Text);

        LoadingPrefs.SetTargetLevel(12);
        GameUIManager.Hide(WindowType.Start, () => called++);
        // The stored level is already 12, so the old text proves that hiding does not rewrite the
        // label.
        Assert.Equal("Level 3", f.Window.LevelText.Text);
        GameUIManager.Show(WindowType.Start);

        Assert.Equal("Level 12", f.Window.LevelText.Text);
        // One call from the first show and one from the hide; the last show passes no callback.
        Assert.Equal(2, called);
        Assert.True(f.Window.IsVisible);
    }

    [Fact]
    public void The_win_window_loads_the_loading_scene_three_seconds_of_game_time_after_it_is_shown() => AssertDelayedEnd<WinUI>();

    [Fact]
    public void The_loss_window_loads_the_loading_scene_three_seconds_of_game_time_after_it_is_shown() => AssertDelayedEnd<LossUI>();

    [Fact]
    public void Each_show_of_the_win_window_starts_its_own_delayed_end()
    {
        var f = new WindowFixture<WinUI>();
        // Kept across loads, so the first return to the loading scene does not end the second routine.
        f.W.World.Scenes.KeepAcrossLoads(f.Window.Owner.Parent!);

        GameUIManager.Show(WindowType.Win);
        f.W.Host.RunSeconds(1);
        // The first routine is due at 3 s, this one at 4 s. The checks fall at 3.1 s and 4.1 s, so
        // they see one build and then two.
        GameUIManager.Show(WindowType.Win);
        f.W.Host.RunSeconds(2.1);
        Assert.Equal(1, f.LoadingSceneBuilds);
        f.W.Host.RunSeconds(1);

        Assert.Equal(2, f.LoadingSceneBuilds);
    }

    [Fact]
    public void The_ok_button_leaves_at_once_and_the_stored_level_stays()
    {
        var f = new WindowFixture<LossUI>();
        LoadingPrefs.SetTargetLevel(4);
        GameUIManager.Show(WindowType.Loss);

        f.Window.OnOkButtonClick();
        // A single frame is far below the three-second delay, so this build can only come from the
        // button.
        f.W.Frames(1);

        Assert.Equal(1, f.LoadingSceneBuilds);
        Assert.False(f.LevelSceneLoaded);
        Assert.Equal(4, LoadingPrefs.GetTargetLevel());
    }

    [Fact]
    public void Plain_windows_only_switch_their_canvas()
    {
        var intro = new WindowFixture<IntroUI>();
        int called = 0;

        GameUIManager.Show(WindowType.Intro, () => called++);
        Assert.True(intro.Window.IsVisible);
        GameUIManager.Hide(WindowType.Intro, () => called++);

        Assert.False(intro.Window.IsVisible);
        // Unlike the start window, the intro window drops the callback on both show and hide, so
        // nothing may wait on it.
        Assert.Equal(0, called);
    }

    /// <summary>
    /// Runs the delay in three stretches: just short of its end, a pause, then just past it.
    /// WinUI's delay is used for LossUI too, so giving the two windows different delays would break
    /// this check.
    /// </summary>
    private static void AssertDelayedEnd<T>() where T : UiWindowBase, new()
    {
        var f = new WindowFixture<T>();
        var host = f.W.Host;

        f.Window.Show();
        // Hiding straight away shows that the pending return is not cancelled with the window.
        f.Window.Hide();
        host.RunSeconds(WinUI.EndDelaySeconds - 0.05);
        Assert.Equal(0, f.LoadingSceneBuilds);
        // Game time: a pause holds the return back.
        f.W.World.Time.TimeScale = 0f;
        host.RunSeconds(1);
        Assert.Equal(0, f.LoadingSceneBuilds);
        f.W.World.Time.TimeScale = 1f;
        // Game time was 0.05 s short before the pause, so 0.1 s more carries it past the end.
        host.RunSeconds(0.1);

        Assert.Equal(1, f.LoadingSceneBuilds);
        Assert.False(f.LevelSceneLoaded);
    }
}
