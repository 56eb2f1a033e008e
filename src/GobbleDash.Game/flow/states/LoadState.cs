using GobbleDash.Platform.Runtime;
using GUIManager;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// The first state of an attempt: shows the frame counter and the load screen and reads the player's
/// settings. Level preparation joins here once the level controller exists.
/// </summary>
public sealed class LoadState : Component, IGameState
{
    public GameStates State() => GameStates.Load;

    public void Execute()
    {
        GameUIManager.Show(WindowType.Fps);
        GameUIManager.Show(WindowType.Load);
        GameSettings.LoadSettings();
    }

    public void Exit() => GameUIManager.Hide(WindowType.Load);
}
