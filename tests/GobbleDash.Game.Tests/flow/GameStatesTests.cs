/*
 * Checks how a change of game state shows and hides windows, with a recording TestWindow for every
 * WindowType under the "UI" object of a minimal level scene. The windows and the win handler
 * append to one shared call list, so a test can compare their order. Each test runs one frame to
 * let the load state show its windows, then clears the list before the change it looks at.
 */
using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Game.Tests.UI;
using GobbleDash.Platform.UI;
using GUIManager;

namespace GobbleDash.Game.Tests.Flow;

public sealed class GameStatesTests : IDisposable
{
    private readonly GameTestWorld _w = new();
    private readonly List<string> _calls = new();
    private readonly Dictionary<WindowType, TestWindow> _windows = new();
    private readonly Action _onWin;

    public GameStatesTests()
    {
        _onWin = () => _calls.Add("OnWin, stored " + LoadingPrefs.GetTargetLevel());
        // The event is static and outlives the test, so the delegate sits in a field and Dispose
        // can remove the same instance.
        WinState.OnWin += _onWin;
        _w.LoadNow(scene =>
        {
            MinimalLevelScene.Build(scene);
            var ui = scene.FindObject("UI")!.Transform;
            foreach (var type in Enum.GetValues<WindowType>())
            {
                var obj = scene.CreateObject(type + "UI", ui);
                obj.AddComponent<Canvas>();
                var window = obj.AddComponent<TestWindow>();
                window.Type = type;
                window.Calls = _calls;
                _windows[type] = window;
            }
        });
    }

    public void Dispose() => WinState.OnWin -= _onWin;

    [Fact]
    public void Load_shows_its_windows_on_the_first_frame_and_the_intro_runs_straight_into_the_start_screen()
    {
        _w.Frames(1);
        Assert.Equal(new[] { "show Fps", "show Load" }, _calls);
        _calls.Clear();

        GameStatesCore.ChangeState(GameStates.Intro);

        // No frame runs between the change and this check, so the intro must hand over inside the
        // ChangeState call.
        Assert.Equal(new[] { "hide Load", "show Intro", "hide Intro", "show Start", "show Pause" }, _calls);
        Assert.IsType<StartState>(GameStatesCore.CurrentState);
    }

    [Fact]
    public void A_win_stores_the_next_level_at_once_and_shows_its_window_after_three_seconds_of_game_time()
    {
        _w.Frames(1);
        LoadingPrefs.SetTargetLevel(10);
        _calls.Clear();

        GameStatesCore.ChangeState(GameStates.Win);
        Assert.Equal(new[] { "hide Load", "OnWin, stored 11" }, _calls);

        // Stops 0.05 s short of the delay; the next 0.1 s crosses it.
        _w.Host.RunSeconds(WinState.WindowDelaySeconds - 0.05);
        Assert.False(_windows[WindowType.Win].IsVisible);
        _w.Host.RunSeconds(0.1);
        Assert.True(_windows[WindowType.Win].IsVisible);
        // Level 11 has no scene, so it reads as Level1.
        Assert.Equal(Scenes.Level1, LoadingPrefs.GetTargetScene());
    }
}
