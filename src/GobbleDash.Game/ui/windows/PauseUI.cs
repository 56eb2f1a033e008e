using Project.Scripts;
using Project.Scripts.DropMenu;

namespace GUIManager.Windows;

/// <summary>
/// The pause window: each time it is shown it wires the drop menu's sound and vibration switches to the
/// settings and sets their pictures from them, <see cref="ItemState.First"/> standing for a setting that is on.
/// </summary>
public sealed class PauseUI : UiWindowBase
{
    private DropMenuItem? _soundBtn;
    private DropMenuItem? _vibrationBtn;

    internal DropMenuItem? SoundButton => _soundBtn;
    internal DropMenuItem? VibrationButton => _vibrationBtn;

    /// <summary>The drop menu's two switches this window wires to the settings.</summary>
    internal void Author(DropMenuItem soundButton, DropMenuItem vibrationButton)
    {
        _soundBtn = soundButton;
        _vibrationBtn = vibrationButton;
    }

    public override WindowType GetWindowType() => WindowType.Pause;

    protected override void SetVisible(bool visible, Action? callback)
    {
        SetCanvasVisible(visible);
        if (!visible) return;
        if (_soundBtn is not null)
        {
            _soundBtn.SetCallback(SwitchSound);
            _soundBtn.SetState(GameSettings.Music ? ItemState.First : ItemState.Second);
        }
        if (_vibrationBtn is not null)
        {
            _vibrationBtn.SetCallback(SwitchVibration);
            _vibrationBtn.SetState(GameSettings.Vibration ? ItemState.First : ItemState.Second);
        }
    }

    public void SwitchSound() => GameSettings.SetMusic(!GameSettings.Music);

    public void SwitchVibration() => GameSettings.SetVibration(!GameSettings.Vibration);
}
