using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GUIManager.Pause;

/// <summary>
/// Shows or hides the frame counter on its key, and remembers the choice in the settings. The frame-rate
/// window itself stays shown as the game states want it; only the counter inside it is switched.
/// </summary>
public sealed class FrameCounterSwitch : Component
{
    public const string SettingKey = "show_fps";

    private Canvas? _counter;

    private Action<WindowSignal>? _onSignal;
    private WindowSignals? _signals;

    internal Canvas? Counter => _counter;

    /// <summary>The counter's own canvas, which it switches.</summary>
    internal void Author(Canvas counter) => _counter = counter;

    /// <summary>Whether the counter shows: on unless the settings say otherwise.</summary>
    public bool Shown => World.Settings.GetInt(SettingKey, 1) != 0;

    public void Toggle()
    {
        World.Settings.SetInt(SettingKey, Shown ? 0 : 1);
        Apply();
    }

    protected override void OnEnabled()
    {
        _onSignal ??= OnSignal;
        _signals = WindowSignals.Of(World);
        _signals.Raised += _onSignal;
        Apply();
    }

    protected override void OnDisabled()
    {
        if (_signals is not null) _signals.Raised -= _onSignal;
    }

    private void OnSignal(WindowSignal signal)
    {
        if (signal == WindowSignal.ToggleFrameCounter) Toggle();
    }

    private void Apply()
    {
        if (_counter is not null) _counter.Enabled = Shown;
    }
}
