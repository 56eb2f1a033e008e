namespace GUIManager.Windows;

/// <summary>The intro screen; the intro state shows and hides it within one call, so it is never drawn today.</summary>
public sealed class IntroUI : UiWindowBase
{
    public override WindowType GetWindowType() => WindowType.Intro;

    protected override void SetVisible(bool visible, Action? callback) => SetCanvasVisible(visible);
}
