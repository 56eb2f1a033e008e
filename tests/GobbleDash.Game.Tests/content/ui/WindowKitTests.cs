/*
 * Builds the game's windows in a test scene named "Level1" and works them as a player would,
 * through pointer presses. The constructor loads the scene, keeps the window set and the camera's
 * outline switch, and registers a loading scene that only counts its builds. The tests show a
 * window through GameUIManager, tap a button, run frames and then read the window, the settings or
 * the scenes.
 */
using Game.Scripts.Content.UI;
using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Content.UI;

public sealed class WindowKitTests
{
    private readonly GameTestWorld _w = new();
    private readonly WindowSet _set;
    private OutlineSwitch _outliner = null!;
    private int _loadingBuilds;

    /// <summary>
    /// xUnit makes a new instance for each test, so the world, the windows and the counter start
    /// fresh every time.
    /// </summary>
    public WindowKitTests()
    {
        WindowSet? set = null;
        _w.World.Scenes.Register(nameof(Scenes.LoadingScene), _ => _loadingBuilds++);
        // The callback fills the local variable while the scene loads, which is why the readonly
        // field can only be assigned afterwards.
        _w.LoadNow(scene =>
        {
            var camera = scene.CreateObject("MainCamera");
            camera.AddComponent<Camera>().IsMain = true;
            _outliner = camera.AddComponent<OutlineSwitch>();
            set = WindowKit.Build(scene);
        }, "Level1");
        _set = set!;
        _w.Frames(1);
    }

    /// <summary>A press and a release at the centre of the element, a frame each.</summary>
    private void Tap(Component element)
    {
        // The pointer needs the element's world position, which is taken from its rectangle and
        // not from the component passed in.
        var centre = YUtils.WorldPosition(element.Owner.GetComponent<RectTransform>()!);
        var pointer = PointerInput.Of(_w.World);
        pointer.Press(centre.X, centre.Y);
        _w.Frames(1);
        pointer.Release();
        _w.Frames(1);
    }

    [Fact]
    public void Every_window_type_but_currency_has_one_window_and_each_starts_hidden()
    {
        var types = new List<WindowType>();
        foreach (var window in _set.Windows)
        {
            // Checked before Show, so a window that starts visible cannot hide behind the call.
            Assert.False(window.IsVisible);
            types.Add(window.GetWindowType());
            GameUIManager.Show(window.GetWindowType());
            Assert.True(window.IsVisible);
        }

        // The build order is free, hence the sort. Comparing whole lists catches a missing type
        // and a type with two windows.
        var expected = new List<WindowType>(Enum.GetValues<WindowType>());
        expected.Remove(WindowType.Currency);
        types.Sort();
        Assert.Equal(expected, types);
        Assert.Equal("Level 1", _set.LevelLabel.Text);
        Assert.Same(_outliner, _set.Gameplay.Outliner);
        // 200 frames at 60 a second are about 3.3 seconds, time for the counter to refresh; one
        // frame is 1000 / 60 = 16.67 ms.
        _w.Frames(200);
        Assert.Equal("fps: 60 | msec: 16.67", _set.Fps.FpsText!.Text);
    }

    [Fact]
    public void The_pause_menu_opens_flips_a_switch_and_closes_by_pointer()
    {
        GameUIManager.Show(WindowType.Pause);

        Tap(_set.MenuButton);
        // Waits for the opening movement to end as well, since IsOpen alone does not say that the
        // menu is at rest.
        Assert.True(_w.RunUntil(() => _set.Menu.IsOpen && !_set.Menu.IsInAction));
        Assert.True(PauseManager.IsPause);

        Tap(_set.SoundItem);
        Assert.False(GameSettings.Music);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, _w.World.Settings.GetInt(GameSettings.MusicKey, -1));
        Assert.Same(UiPictures.SoundOff, _set.SoundItem.BtnImage!.OverridePicture);
        Assert.True(GameSettings.Vibration);

        Tap(_set.MenuButton);
        Assert.True(_w.RunUntil(() => !_set.Menu.IsOpen && !_set.Menu.IsInAction));
        Assert.False(PauseManager.IsPause);
        Assert.False(_set.SoundItem.BtnImage.Enabled);
    }

    [Theory]
    [InlineData(WindowType.Win)]
    [InlineData(WindowType.Loss)]
    [InlineData(WindowType.Gameplay)]
    public void A_windows_leaving_button_loads_the_loading_scene(WindowType type)
    {
        var button = type switch
        {
            WindowType.Win => _set.WinOkButton,
            WindowType.Loss => _set.LossOkButton,
            _ => _set.RestartButton,
        };
        GameUIManager.Show(type);

        Tap(button);
        // Gives the scene change one more frame after the tap before the result is read.
        _w.Frames(1);

        Assert.Equal(1, _loadingBuilds);
        // The level must be gone, not merely covered by the loading scene.
        Assert.Null(_w.World.Scenes.GetSceneByName("Level1"));
    }

    [Fact]
    public void The_outline_button_switches_the_outline_drawing()
    {
        GameUIManager.Show(WindowType.Gameplay);

        Tap(_set.OutlineButton);

        Assert.False(_outliner.Enabled);
    }
}
