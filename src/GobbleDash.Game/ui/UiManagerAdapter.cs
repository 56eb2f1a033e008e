using GobbleDash.Platform.Runtime;

namespace GUIManager;

/// <summary>
/// Connects a level scene's windows to <see cref="GameUIManager"/> and shows the scene's default windows.
/// It acts when it is created, after the windows under it (children are created first) have hidden themselves.
/// </summary>
public sealed class UiManagerAdapter : Component
{
    /// <summary>Windows to show as soon as the windows are registered; authored with the scene.</summary>
    private UiWindowBase[] _defaultShow = Array.Empty<UiWindowBase>();

    /// <summary>The scene's windows shown from the start.</summary>
    internal void Author(UiWindowBase[] defaultShow)
    {
        ArgumentNullException.ThrowIfNull(defaultShow);
        _defaultShow = defaultShow;
    }

    protected override void OnCreated()
    {
        GameUIManager.Init(GetComponentsInChildren<IUiWindow>());
        for (int i = 0; i < _defaultShow.Length; i++) GameUIManager.Show(_defaultShow[i].GetWindowType());
    }
}
