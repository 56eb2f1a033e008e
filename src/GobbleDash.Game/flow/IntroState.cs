using GobbleDash.Platform.Runtime;
using GUIManager;

namespace GameStatesMachine;

/// <summary>Flashes the intro window and moves straight on to the start screen, inside its own entry.</summary>
public sealed class IntroState : Component, IGameState
{
    public GameStates State() => GameStates.Intro;

    public void Execute()
    {
        GameUIManager.Show(WindowType.Intro);
        GameStatesCore.ChangeState(GameStates.Start);
    }

    public void Exit() => GameUIManager.Hide(WindowType.Intro);
}
