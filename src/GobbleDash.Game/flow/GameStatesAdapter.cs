using GobbleDash.Platform.Runtime;

namespace GameStatesMachine;

/// <summary>
/// Connects a level scene's states to <see cref="GameStatesCore"/>: registers the states under it when the
/// scene is created and enters the default state on the scene's first frame.
/// </summary>
public sealed class GameStatesAdapter : Component
{
    /// <summary>The state entered on the first frame; authored with the scene.</summary>
    private GameStates _defaultState = GameStates.Load;

    /// <summary>The scene's first state, in place of the default, loading.</summary>
    internal void Author(GameStates defaultState) => _defaultState = defaultState;

    protected override void OnCreated()
    {
        // Hierarchy order, inactive objects left out: the states the scene means to use.
        GameStatesCore.Init(GetComponentsInChildren<IGameState>());
    }

    protected override void OnFirstFrame() => GameStatesCore.ChangeState(_defaultState);
}
