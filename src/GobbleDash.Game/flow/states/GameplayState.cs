using GobbleDash.Platform.Runtime;
using GUIManager;

namespace GameStatesMachine;

/// <summary>The race: shows the gameplay overlay and tells the scene when the race view comes and goes.</summary>
public sealed class GameplayState : Component, IGameState
{
    /// <summary>Raised on entry, after the gameplay window is shown.</summary>
    public static event Action? OnGameplayStateEnter;

    /// <summary>Raised on exit, after the gameplay window is hidden.</summary>
    public static event Action? OnGameplayStateExit;

    public GameStates State() => GameStates.Gameplay;

    public void Execute()
    {
        GameUIManager.Show(WindowType.Gameplay);
        OnGameplayStateEnter?.Invoke();
    }

    public void Exit()
    {
        GameUIManager.Hide(WindowType.Gameplay);
        OnGameplayStateExit?.Invoke();
    }

    internal static void ResetForTests()
    {
        OnGameplayStateEnter = null;
        OnGameplayStateExit = null;
    }
}
