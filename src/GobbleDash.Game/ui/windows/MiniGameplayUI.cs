namespace GUIManager.Windows;

/// <summary>The overlay of the mini game, which no state leads to.</summary>
public sealed class MiniGameplayUI : UiWindowBase
{
    public override WindowType GetWindowType() => WindowType.MiniGameplay;

    protected override void SetVisible(bool visible, Action? callback) => SetCanvasVisible(visible);
}
