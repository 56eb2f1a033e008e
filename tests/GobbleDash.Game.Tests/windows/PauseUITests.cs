/*
 * Checks that the Pause window's two switches and GameSettings agree. Each switch is a
 * DropMenuItem with a button and an on and an off picture, authored into the window while the
 * scene loads. Data flows two ways: showing the window copies the settings into the switches, and
 * clicking a button writes the setting and its stored value. A click leaves the switch's own state
 * alone until the next show.
 */
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager;
using GUIManager.Windows;
using Project.Scripts;
using Project.Scripts.DropMenu;

namespace GobbleDash.Game.Tests.Windows;

public sealed class PauseUITests
{
    private readonly WindowFixture<PauseUI> _f = new((scene, w) =>
    {
        w.Author(Switch(scene, w, "Sound"), Switch(scene, w, "Vibration"));
    });

    private static DropMenuItem Switch(Scene scene, PauseUI window, string name)
    {
        var obj = scene.CreateObject(name, window.Transform);
        var item = obj.AddComponent<DropMenuItem>();
        // The on picture goes first and so belongs to ItemState.First; swapping the two would show
        // every setting reversed.
        item.Author(obj.AddComponent<Button>(), obj.AddComponent<Image>(), new Picture(name + "_on", 64, 64), new Picture(name + "_off", 64, 64));
        return item;
    }

    [Fact]
    public void Showing_sets_each_switch_from_its_setting_first_standing_for_on()
    {
        // Only vibration is changed, so sound shows the default, which is on, and the two switches
        // must differ.
        GameSettings.SetVibration(false);

        GameUIManager.Show(WindowType.Pause);

        Assert.Equal(ItemState.First, _f.Window.SoundButton!.CurrentState);
        Assert.Equal(ItemState.Second, _f.Window.VibrationButton!.CurrentState);
        Assert.Equal("Vibration_off", _f.Window.VibrationButton.BtnImage!.OverridePicture!.Name);
    }

    [Fact]
    public void Pressing_a_switch_twice_returns_its_setting_and_the_stored_value()
    {
        var settings = _f.W.World.Settings;
        // The window is shown before the clicks, as it would be when a player reaches the buttons.
        GameUIManager.Show(WindowType.Pause);
        var sound = _f.Window.SoundButton!.Button!;
        var vibration = _f.Window.VibrationButton!.Button!;

        sound.Click();
        vibration.Click();
        Assert.False(GameSettings.Music);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, settings.GetInt(GameSettings.MusicKey, -1));
        Assert.False(GameSettings.Vibration);
        Assert.Equal(0, settings.GetInt(GameSettings.VibrationKey, -1));

        sound.Click();
        Assert.True(GameSettings.Music);
        Assert.Equal(1, settings.GetInt(GameSettings.MusicKey, -1));
        // Vibration was clicked only once and stays off, so the second sound click did not touch
        // it.
        Assert.False(GameSettings.Vibration);
    }

    [Fact]
    public void The_pictures_catch_up_with_the_settings_at_the_next_show()
    {
        GameUIManager.Show(WindowType.Pause);
        _f.Window.SoundButton!.Button!.Click();
        // The setting is already off here, but the switch still reports First because only a show
        // refreshes it.
        Assert.Equal(ItemState.First, _f.Window.SoundButton.CurrentState);

        GameUIManager.Hide(WindowType.Pause);
        GameUIManager.Show(WindowType.Pause);

        Assert.Equal(ItemState.Second, _f.Window.SoundButton.CurrentState);
    }
}
