using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace GUIManager;

/// <summary>
/// Base of every window: a window is visible exactly while its canvas is enabled, and every window
/// starts hidden whatever its scene says, so the window adapter decides what shows first.
/// </summary>
public abstract class UiWindowBase : Component, IUiWindow, IAssemblyStep
{
    /// <summary>The window's canvas; taken from the window's own object when not authored.</summary>
    protected internal Canvas? canvas;

    protected Canvas? ThisCanvas => canvas;

    public bool IsVisible => canvas is not null && canvas.Enabled;

    public abstract WindowType GetWindowType();

    /// <summary>Shows the window, whether or not it is already visible.</summary>
    public void Show(Action? callback = null) => SetVisible(true, callback);

    /// <summary>Hides the window, whether or not it is already hidden.</summary>
    public void Hide(Action? callback = null) => SetVisible(false, callback);

    /// <summary>Scene set-up: fills what the window can find on its own object.</summary>
    protected virtual void Reset()
    {
        canvas ??= GetComponent<Canvas>();
    }

    protected abstract void SetVisible(bool visible, Action? callback);

    /// <summary>The scene set-up step, which the level assembly runs once when the scene is built.</summary>
    public void Assemble(AssemblyContext context) => Reset();

    protected override void OnCreated()
    {
        canvas ??= GetComponent<Canvas>();
        if (canvas is not null) canvas.Enabled = false;
    }

    protected void SetGamePause(bool pause)
    {
        if (pause) PauseManager.Pause();
        else PauseManager.Unpause();
    }

    protected void SetCanvasVisible(bool v)
    {
        var c = canvas ?? throw new InvalidOperationException($"Window '{Name}' has no canvas to show or hide.");
        c.Enabled = v;
    }

    /// <summary>Deactivates the window's whole object.</summary>
    protected void DisableAll() => Owner.SetActive(false);
}
