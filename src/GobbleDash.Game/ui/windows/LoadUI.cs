namespace GUIManager.Windows;

/// <summary>The load screen, up while the level is being prepared.</summary>
public sealed class LoadUI : UiWindowBase
{
    public override WindowType GetWindowType() => WindowType.Load;

    protected override void SetVisible(bool visible, Action? callback) => SetCanvasVisible(visible);
}
