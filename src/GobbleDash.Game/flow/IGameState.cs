namespace GameStatesMachine;

/// <summary>A state of the game flow; entered and left only through <see cref="GameStatesCore.ChangeState"/>.</summary>
public interface IGameState
{
    /// <summary>The fixed value this state registers under.</summary>
    GameStates State();

    /// <summary>Entry: the state is already current when this runs, so it may change state itself.</summary>
    void Execute();

    /// <summary>Exit: another state is replacing this one.</summary>
    void Exit();
}
