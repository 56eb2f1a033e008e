/*
 * Checks the pause overlay and the frame counter key in real levels run through LevelRun. Window
 * signals are reported from outside and need a frame to be handled, while the overlay's own
 * methods are called directly and checked at once. The helpers read the level's scene, so a test
 * must first run until LevelRun has found the level.
 */
using Game.Scripts.Content.UI;
using Game.Scripts.Content;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GUIManager.Pause;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Hud;

public sealed class PauseOverlayTests
{
    [Theory]
    [InlineData(WindowSignal.Back)]
    [InlineData(WindowSignal.FocusLost)]
    public void The_back_key_or_a_lost_focus_stops_game_time_in_a_race_until_resumed(WindowSignal signal)
    {
        var run = new LevelRun(level: 1, seed: 1, pilot: true);
        // Lets the race get well under way, so clock, fixed steps and rival would all be moving if
        // the pause failed.
        Assert.True(run.RunUntil(r => r.RaceOn && r.W.World.Time.Time > 5f));
        var overlay = Overlay(run);
        var rival = Rival(run);

        WindowSignals.Of(run.W.World).Report(signal);
        run.W.Frames(1);
        Assert.True(overlay.IsOpen);
        Assert.True(PauseManager.IsPause);
        // Taken only once the overlay is open, because the frame that handled the signal may still
        // have moved the clock.
        float time = run.W.World.Time.Time;
        long steps = run.W.World.Time.FixedStepCount;
        var where = rival.Transform.Position;

        run.W.Frames(300);

        // Exact equality is meant: a paused clock may not advance even by a fraction over the 300
        // frames.
        Assert.Equal(time, run.W.World.Time.Time);
        Assert.Equal(steps, run.W.World.Time.FixedStepCount);
        Assert.Equal(where, rival.Transform.Position);
        Assert.True(overlay.IsOpen);

        // The back key again (or the resume button) lets the race go on.
        WindowSignals.Of(run.W.World).Report(WindowSignal.Back);
        // The same signal that opens the overlay closes it when it is open, also after a pause
        // caused by lost focus.
        run.W.Frames(30);
        Assert.False(overlay.IsOpen);
        Assert.False(PauseManager.IsPause);
        Assert.True(run.W.World.Time.Time > time);
    }

    [Fact]
    public void Outside_a_race_the_back_key_does_nothing_and_the_start_screen_keeps_its_own_pause()
    {
        // Without pilot and tap nothing starts the race, so the game waits on the start screen.
        var run = new LevelRun(level: 1, seed: 1, pilot: false, tap: false);
        Assert.True(run.RunUntil(r => r.Start is { isReady: true }));
        var overlay = Overlay(run);

        WindowSignals.Of(run.W.World).Report(WindowSignal.Back);
        WindowSignals.Of(run.W.World).Report(WindowSignal.FocusLost);
        run.W.Frames(1);

        Assert.False(overlay.IsOpen);
        // IsPause belongs to the overlay's pause, so it stays false although the start screen
        // holds the race back in its own way.
        Assert.False(PauseManager.IsPause);
    }

    [Fact]
    public void Its_buttons_switch_sound_and_vibration_restart_the_level_with_time_running_and_ask_the_window_to_close()
    {
        var run = new LevelRun(level: 3, seed: 1, pilot: true);
        Assert.True(run.RunUntil(r => r.RaceOn && r.W.World.Time.Time > 3f));
        var set = run.Level!.Owner.Scene!;
        var overlay = Overlay(run);
        overlay.Open();
        var sound = set.FindAll<GobbleDash.Platform.UI.Button>().Find(b => b.Name == "SoundButton")!;
        var icon = sound.GetComponent<GobbleDash.Platform.UI.Image>()!;
        // Fixes the starting point: with fresh settings sound is on, so the switch below must turn
        // it off.
        Assert.Same(UiPictures.SoundOn, icon.Picture);

        overlay.SwitchSound();
        overlay.SwitchVibration();
        Assert.False(GameSettings.Music);
        Assert.False(GameSettings.Vibration);
        Assert.Same(UiPictures.SoundOff, icon.Picture);
        // The fallback is 1, so a 0 can only come from a value that was written.
        Assert.Equal(0, run.W.World.Settings.GetInt(GameSettings.MusicKey, 1));

        // Quit only raises a request that the window may act on; the world keeps running, so
        // Restart can still be tried after it.
        overlay.Quit();
        Assert.True(WindowSignals.Of(run.W.World).QuitRequested);

        overlay.Restart();
        // Checked before any frame: Restart must release the pause itself, or the reloaded level
        // would begin with time stopped.
        Assert.False(PauseManager.IsPause);
        Assert.True(run.W.RunUntil(() => run.W.World.Scenes.GetSceneByName(GameScenes.EntryScene) is not null, 10));
        // The level number is left alone, so the loading scene brings back level 3.
        Assert.Equal(3, LoadingPrefs.GetTargetLevel());
    }

    [Fact]
    public void The_frame_counter_key_hides_the_counter_and_the_next_level_remembers_it()
    {
        // Shared by both runs, so the second world can learn of the hidden counter only from the
        // saved settings.
        using var folder = new TempFolder();
        var first = new LevelRun(level: 1, seed: 1, pilot: false, settingsFolder: folder.Root, tap: false);
        Assert.True(first.RunUntil(r => r.Start is { isReady: true }));
        var toggle = first.Level!.Owner.Scene!.FindFirst<FrameCounterSwitch>(includeInactive: true)!;
        Assert.True(toggle.Counter!.Enabled);

        WindowSignals.Of(first.W.World).Report(WindowSignal.ToggleFrameCounter);
        first.W.Frames(1);
        Assert.False(toggle.Counter.Enabled);
        // The frame-rate window itself stays shown, as the game states want it.
        Assert.True(first.Level.Owner.Scene!.FindFirst<GUIManager.Windows.FpsUI>(includeInactive: true)!.IsVisible);

        var second = new LevelRun(level: 1, seed: 2, pilot: false, settingsFolder: folder.Root, tap: false);
        Assert.True(second.RunUntil(r => r.Start is { isReady: true }));
        Assert.False(second.Level!.Owner.Scene!.FindFirst<FrameCounterSwitch>(includeInactive: true)!.Counter!.Enabled);
    }

    /// <summary>
    /// The overlay may be on an inactive object while closed, so inactive ones are searched too.
    /// </summary>
    private static PauseOverlay Overlay(LevelRun run) => run.Level!.Owner.Scene!.FindFirst<PauseOverlay>(includeInactive: true)!;

    /// <summary>
    /// Gives the first racer that is not the player; a level without one throws, so a test cannot
    /// pass by watching nobody.
    /// </summary>
    private static Subject Rival(LevelRun run)
    {
        foreach (var racer in run.Level!.subjects)
            if (!racer.IsPlayer) return racer;
        throw new InvalidOperationException("no rival");
    }
}
