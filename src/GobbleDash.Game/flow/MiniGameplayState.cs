using GobbleDash.Platform.Runtime;

namespace GameStatesMachine;

/// <summary>A state that nothing leads to; its entry and exit do nothing.</summary>
public sealed class MiniGameplayState : Component, IGameState
{
    public GameStates State() => GameStates.MiniGameplay;

    public void Execute()
    {
    }

    public void Exit()
    {
    }
}
