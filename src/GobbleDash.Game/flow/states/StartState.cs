using GobbleDash.Platform.Runtime;
using GUIManager;

namespace GameStatesMachine;

/// <summary>The start screen, with the pause switches available only here. Waiting for the first swipe joins with the gesture input.</summary>
public sealed class StartState : Component, IGameState
{
    public GameStates State() => GameStates.Start;

    public void Execute()
    {
        GameUIManager.Show(WindowType.Start);
        GameUIManager.Show(WindowType.Pause);
    }

    public void Exit()
    {
        GameUIManager.Hide(WindowType.Start);
        GameUIManager.Hide(WindowType.Pause);
    }
}
