namespace GUIManager;

/// <summary>A screen of the level scene that can be shown or hidden; each window decides what it does with the callback.</summary>
public interface IUiWindow
{
    void Show(Action? callback = null);

    void Hide(Action? callback = null);

    WindowType GetWindowType();
}
