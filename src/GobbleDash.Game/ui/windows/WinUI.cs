namespace GUIManager.Windows;

/// <summary>
/// The win screen: every show starts its own delayed return to the loading scene, which hiding does not
/// stop; the button returns at once.
/// </summary>
public sealed class WinUI : UiWindowBase
{
    public const float EndDelaySeconds = 3f;

    public override WindowType GetWindowType() => WindowType.Win;

    protected override void SetVisible(bool visible, Action? callback)
    {
        SetCanvasVisible(visible);
        if (visible) StartRoutine(LevelExit.AfterDelay(World, EndDelaySeconds));
    }

    public void OnOkButtonClick() => LevelExit.LoadLoadingScene(World);
}
