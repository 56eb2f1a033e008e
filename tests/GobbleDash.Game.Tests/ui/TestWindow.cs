using GUIManager;

namespace GobbleDash.Game.Tests.UI;

/// <summary>A window of any type that records its show and hide steps and shows through its canvas.</summary>
internal sealed class TestWindow : UiWindowBase
{
    public WindowType Type;
    public List<string> Calls = new();

    public override WindowType GetWindowType() => Type;

    protected override void SetVisible(bool visible, Action? callback)
    {
        Calls.Add((visible ? "show " : "hide ") + Type);
        SetCanvasVisible(visible);
        callback?.Invoke();
    }
}
