using System.Globalization;
using GameStatesMachine;
using GobbleDash.Platform.UI;

namespace GUIManager.Windows;

/// <summary>The start screen: writes the stored level number each time it is shown. The only window that calls its callback.</summary>
public sealed class StartUI : UiWindowBase
{
    public const string LevelFormat = "Level {0}";

    private TextLabel? _levelText;

    internal TextLabel? LevelText => _levelText;

    /// <summary>The label the stored level number is written into.</summary>
    internal void Author(TextLabel levelText) => _levelText = levelText;

    public override WindowType GetWindowType() => WindowType.Start;

    protected override void SetVisible(bool visible, Action? callback)
    {
        SetCanvasVisible(visible);
        callback?.Invoke();
        if (visible && _levelText is not null)
            _levelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, LoadingPrefs.GetTargetLevel());
    }
}
