namespace GUIManager.Windows;

/// <summary>
/// The loss screen: every show starts its own delayed return to the loading scene, which hiding does not
/// stop; the button returns at once. The stored level is unchanged, so the same level is played again.
/// </summary>
public sealed class LossUI : UiWindowBase
{
    public const float EndDelaySeconds = 3f;

    public override WindowType GetWindowType() => WindowType.Loss;

    protected override void SetVisible(bool visible, Action? callback)
    {
        SetCanvasVisible(visible);
        if (visible) StartRoutine(LevelExit.AfterDelay(World, EndDelaySeconds));
    }

    public void OnOkButtonClick() => LevelExit.LoadLoadingScene(World);
}
