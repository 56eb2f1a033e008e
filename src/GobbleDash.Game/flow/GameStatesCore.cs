using Project.Scripts;
namespace GameStatesMachine;

/// <summary>
/// The registry of the level scene's states and the current one, kept by the current world. It only
/// refers to the states; each level scene refills it when it is created.
/// </summary>
public static class GameStatesCore
{
    /// <summary>The state entered last, or none.</summary>
    internal static IGameState? CurrentState => GameWorldState.Current.CurrentGameState;

    /// <summary>
    /// Replaces the registry with <paramref name="states"/>, in order. A state left current by an earlier
    /// scene is dropped without its exit: that scene, and the state with it, is already gone.
    /// </summary>
    /// <exception cref="ArgumentException">Two states register under the same value; those after it stay out.</exception>
    public static void Init(IEnumerable<IGameState> states)
    {
        ArgumentNullException.ThrowIfNull(states);
        var own = GameWorldState.Current;
        var registry = new Dictionary<GameStates, IGameState>();
        own.GameStates = registry;
        own.CurrentGameState = null;
        foreach (var state in states)
        {
            var key = state.State();
            if (!registry.TryAdd(key, state))
                throw new ArgumentException($"A state is already registered for {key}: {state.GetType().Name} cannot be added.", nameof(states));
        }
    }

    /// <summary>
    /// Exits the current state and enters the one registered under <paramref name="newState"/>. A value
    /// with no registered state is ignored and the current state stays current.
    /// </summary>
    public static void ChangeState(GameStates newState)
    {
        var own = GameWorldState.Current;
        if (!own.GameStates.TryGetValue(newState, out var next)) return;
        own.CurrentGameState?.Exit();
        // Current before its entry runs, so an entry that changes state again exits this one.
        own.CurrentGameState = next;
        next.Execute();
    }

    /// <summary>Forgets the current state, exiting it first when <paramref name="exit"/> is true.</summary>
    public static void ClearState(bool exit)
    {
        var own = GameWorldState.Current;
        if (exit) own.CurrentGameState?.Exit();
        own.CurrentGameState = null;
    }
}
