namespace GameStatesMachine;

/// <summary>
/// The process-wide registry of the level scene's states and the current one. It only refers to the
/// states; each level scene refills it when it is created.
/// </summary>
public static class GameStatesCore
{
    private static Dictionary<GameStates, IGameState> _gameStates = new();
    private static IGameState? _currentGameState;

    /// <summary>The state entered last, or none.</summary>
    internal static IGameState? CurrentState => _currentGameState;

    /// <summary>
    /// Replaces the registry with <paramref name="states"/>, in order. A state left current by an earlier
    /// scene is dropped without its exit: that scene, and the state with it, is already gone.
    /// </summary>
    /// <exception cref="ArgumentException">Two states register under the same value; those after it stay out.</exception>
    public static void Init(IEnumerable<IGameState> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        _gameStates = new Dictionary<GameStates, IGameState>();
        _currentGameState = null;
        foreach (var state in states)
        {
            var key = state.State();
            if (!_gameStates.TryAdd(key, state))
                throw new ArgumentException($"A state is already registered for {key}: {state.GetType().Name} cannot be added.", nameof(states));
        }
    }

    /// <summary>
    /// Exits the current state and enters the one registered under <paramref name="newState"/>. A value
    /// with no registered state is ignored and the current state stays current.
    /// </summary>
    public static void ChangeState(GameStates newState)
    {
        if (!_gameStates.TryGetValue(newState, out var next)) return;
        _currentGameState?.Exit();
        // Current before its entry runs, so an entry that changes state again exits this one.
        _currentGameState = next;
        next.Execute();
    }

    /// <summary>Forgets the current state, exiting it first when <paramref name="exit"/> is true.</summary>
    public static void ClearState(bool exit)
    {
        if (exit) _currentGameState?.Exit();
        _currentGameState = null;
    }

    internal static void ResetForTests()
    {
        _gameStates = new Dictionary<GameStates, IGameState>();
        _currentGameState = null;
    }
}
