using Game.Scripts.Content.UI;
using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Windows;
using Project.Scripts;

namespace GUIManager.Pause;

/// <summary>
/// The desktop's pause during a race: the back key or the window losing its focus stops game time and
/// covers the race with resume, restart, sound, vibration and quit. It is a canvas of its own, not one of
/// the game's windows, so the game states never see it; the start screen keeps its own pause menu.
/// </summary>
public sealed class PauseOverlay : Component
{
    private Canvas? _canvas;
    private Image? _soundIcon;
    private Image? _vibrationIcon;

    private Action<WindowSignal>? _onSignal;
    private Action? _onRaceStart;
    private Action? _onRaceEnd;
    private WindowSignals? _signals;
    private bool _raceOn;

    public bool IsOpen => _canvas is { Enabled: true };

    /// <summary>Its own canvas, switched to open it, and the pictures of its sound and vibration switches.</summary>
    internal void Author(Canvas canvas, Image? soundIcon, Image? vibrationIcon)
    {
        _canvas = canvas;
        _soundIcon = soundIcon;
        _vibrationIcon = vibrationIcon;
    }

    /// <summary>True while a race runs, the only time the overlay opens.</summary>
    public bool RaceOn => _raceOn;

    /// <summary>Stops game time and shows the overlay; nothing outside a race or when already open.</summary>
    public void Open()
    {
        if (!_raceOn || IsOpen || _canvas is null) return;
        PauseManager.Pause();
        _canvas.Enabled = true;
        ShowSwitches();
    }

    public void Resume()
    {
        if (!IsOpen) return;
        _canvas!.Enabled = false;
        PauseManager.Unpause();
    }

    /// <summary>Plays the level again from the loading scene, which needs game time running.</summary>
    public void Restart()
    {
        Resume();
        LevelExit.LoadLoadingScene(World);
    }

    public void SwitchSound()
    {
        GameSettings.SetMusic(!GameSettings.Music);
        ShowSwitches();
    }

    public void SwitchVibration()
    {
        GameSettings.SetVibration(!GameSettings.Vibration);
        ShowSwitches();
    }

    /// <summary>Asks the window to close; the settings are already saved.</summary>
    public void Quit() => WindowSignals.Of(World).RequestQuit();

    protected override void OnEnabled()
    {
        _onSignal ??= OnSignal;
        _onRaceStart ??= RaceStarted;
        _onRaceEnd ??= RaceEnded;
        _signals = WindowSignals.Of(World);
        _signals.Raised += _onSignal;
        GameplayState.OnGameplayStateEnter += _onRaceStart;
        GameplayState.OnGameplayStateExit += _onRaceEnd;
    }

    protected override void OnDisabled()
    {
        if (_signals is not null) _signals.Raised -= _onSignal;
        GameplayState.OnGameplayStateEnter -= _onRaceStart;
        GameplayState.OnGameplayStateExit -= _onRaceEnd;
        // Going with its scene, the overlay must not leave the next one paused.
        Resume();
    }

    private void OnSignal(WindowSignal signal)
    {
        switch (signal)
        {
            case WindowSignal.Back:
                if (IsOpen) Resume();
                else Open();
                break;
            case WindowSignal.FocusLost:
                Open();
                break;
        }
    }

    private void RaceStarted() => _raceOn = true;

    private void RaceEnded()
    {
        _raceOn = false;
        Resume();
    }

    private void ShowSwitches()
    {
        if (_soundIcon is not null) _soundIcon.Picture = GameSettings.Music ? UiPictures.SoundOn : UiPictures.SoundOff;
        if (_vibrationIcon is not null) _vibrationIcon.Picture = GameSettings.Vibration ? UiPictures.VibrationOn : UiPictures.VibrationOff;
    }
}
