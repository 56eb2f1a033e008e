using GUIManager;

namespace GobbleDash.Game.Tests.States;

/// <summary>A window of any type that writes its shows and hides into the world's log, so they line up with the reports.</summary>
internal sealed class LoggingWindow : UiWindowBase
{
    public WindowType Type;

    public override WindowType GetWindowType() => Type;

    protected override void SetVisible(bool visible, Action? callback)
    {
        World.Log.Info("window: " + (visible ? "show " : "hide ") + Type);
        SetCanvasVisible(visible);
        callback?.Invoke();
    }
}
