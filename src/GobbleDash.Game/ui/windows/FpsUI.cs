namespace GUIManager.Windows;

/// <summary>The frame-rate counter's window; the <see cref="Fps"/> component on it writes the label.</summary>
public sealed class FpsUI : UiWindowBase
{
    public override WindowType GetWindowType() => WindowType.Fps;

    protected override void SetVisible(bool visible, Action? callback) => SetCanvasVisible(visible);
}
