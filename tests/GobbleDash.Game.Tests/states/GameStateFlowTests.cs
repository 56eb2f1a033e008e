/*
 * Follows an attempt through its states, from loading and the start screen to the race and its
 * outcome, by reading the record that StateScene keeps. Flow gives windows, analytics and load
 * reports in the order they happened, and Reports gives the analytics alone. The tests cause
 * events with swipes, arrivals and knock-outs, then compare the current state, the record and the
 * stored level.
 */
using System.Numerics;
using Game.Scripts.Levels;
using GameStatesMachine;
using Project.Scripts;

namespace GobbleDash.Game.Tests.States;

public sealed class GameStateFlowTests
{
    [Fact]
    public void An_attempt_loads_reports_and_runs_through_the_intro_into_the_start_screen_before_the_load_state_reports()
    {
        var s = new StateScene(storedLevel: 4);

        Assert.True(s.RunUntilStartReady());

        // The whole list is compared, so an extra, missing or reordered entry fails. The load
        // state reports only after the start screen's windows are shown, because the states are
        // entered from within its load.
        Assert.Equal(new[]
        {
            "analytics: main_menu_loaded",
            "window: show Fps", "window: show Load", "analytics: level_started level=4",
            "window: hide Load", "window: show Intro", "window: hide Intro",
            "analytics: gameplay_started", "window: show Start", "window: show Pause",
            "loaded: load state",
            "loaded: start state",
        }, s.Flow());
        Assert.True(s.Camera.Enabled);
        Assert.IsType<StartState>(s.Current);
        Assert.False(s.Movement.ActiveControl);
    }

    [Fact]
    public void Without_a_ready_service_the_attempt_reports_nothing_and_still_reaches_the_start_screen()
    {
        var s = new StateScene(sdkReadyFirst: false);

        Assert.True(s.RunUntilStartReady());

        // With no service ready the reports are lost, not kept for later, and the flow does not
        // wait for them.
        Assert.Empty(s.Reports());
        Assert.Contains("loaded: start state", s.Flow());
    }

    [Fact]
    public void The_first_swipe_after_the_screen_is_ready_starts_the_race_but_not_one_in_its_first_frame_nor_one_while_paused()
    {
        var s = new StateScene();
        // A swipe in the very frame the start screen appears: readiness comes only at the end of that frame.
        s.Load.OnLoadComplete += () => s.QueueSwipe(Vector2.UnitY);
        Assert.True(s.RunUntilStartReady());
        // Gives the swipe queued at load completion time to take effect, so that still being in
        // StartState means it was ignored.
        s.W.Frames(2);
        Assert.IsType<StartState>(s.Current);

        // The pause is lifted again before the next swipe, so that the same gesture is seen to
        // fail while paused and to work afterwards.
        PauseManager.Pause();
        s.Swipe(Vector2.UnitY);
        Assert.IsType<StartState>(s.Current);
        PauseManager.Unpause();

        s.Swipe(Vector2.UnitX);
        Assert.IsType<GameplayState>(s.Current);
        Assert.True(s.Movement.ActiveControl);
        Assert.All(s.Level.Racers, r => Assert.True(r.IsActive));
        // The sample that started the race already steers, and so does the next one of the same touch.
        Assert.Equal(new Vector3(1f, -9.81f, 0f), s.Movement.TargetDirection);
        s.Swipe(-Vector2.UnitX);
        Assert.Equal(new Vector3(-1f, -9.81f, 0f), s.Movement.TargetDirection);
        // GetRange takes the last three entries, so the start screen's windows must close before
        // the gameplay window opens.
        Assert.Equal(new[] { "window: hide Start", "window: hide Pause", "window: show Gameplay" }, s.Flow().GetRange(s.Flow().Count - 3, 3));
    }

    /// <summary>
    /// The last column is the level stored afterwards, starting from 5: a win moves on to 6, while
    /// a loss or a knock-out keeps 5. A knocked-out player is still the one shown by the end
    /// camera.
    /// </summary>
    [Theory]
    [InlineData("win", "Player", "Win", "level_completed", 6)]
    [InlineData("loss", "Red", "Loss", "level_failed", 5)]
    [InlineData("knockout", "Player", "Loss", "level_failed", 5)]
    public void Only_the_first_outcome_ends_the_attempt_with_its_dance_its_report_and_its_window_three_seconds_later(
        string outcome, string dancer, string window, string report, int stored)
    {
        var s = new StateScene(storedLevel: 5);
        s.StartRace();

        if (outcome == "win") s.Arrive("Player");
        else if (outcome == "loss") s.Arrive("Red");
        else s.Level.Adapter.KnockOutPlayer();
        // Later outcomes change nothing.
        s.Level.Adapter.KnockOutPlayer();
        s.Arrive("Red");

        Assert.Equal(window, s.Current!.State().ToString());
        Assert.Equal(new[] { "main_menu_loaded", "level_started", "gameplay_started", report }, s.Reports());
        // Also proves that the later calls did not store anything over the first outcome.
        Assert.Equal(stored, LoadingPrefs.GetTargetLevel());
        Assert.False(s.Movement.ActiveControl);
        // The end camera is on for the dancer and off for the other racers.
        foreach (var racer in s.Level.Racers) Assert.Equal(racer.Name == dancer, racer.winVirtualCamera!.Enabled);
        Assert.Equal(new[] { "window: hide Gameplay", "analytics: " + report }, s.Flow().GetRange(s.Flow().Count - 2, 2));

        // The two waits bracket the delay: the window is still absent at 2.95 s and is the latest
        // entry at 3.05 s.
        s.W.Host.RunSeconds(2.95);
        Assert.DoesNotContain("window: show " + window, s.Flow());
        s.W.Host.RunSeconds(0.1);
        Assert.Equal("window: show " + window, s.Flow()[^1]);
    }

    [Fact]
    public void A_win_at_the_last_level_stores_eleven_and_the_next_scene_chosen_from_it_is_the_first_level()
    {
        var s = new StateScene(storedLevel: 10);
        s.StartRace();

        s.Arrive("Player");

        // The order of these three reads matters. GetTargetScene turns the stored 11 into level 1
        // and stores it, so the first read must come before it and the last one after.
        Assert.Equal(11, LoadingPrefs.GetTargetLevel());
        Assert.Equal(Scenes.Level1, LoadingPrefs.GetTargetScene());
        Assert.Equal(1, LoadingPrefs.GetTargetLevel());
    }
}
