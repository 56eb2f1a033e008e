using GameStatesMachine;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Flow;

/// <summary>A state that writes its entries and exits into a shared list and may act inside its entry.</summary>
internal sealed class RecordingState : Component, IGameState
{
    public GameStates Value;
    public List<string> Calls = new();
    public Action? DuringExecute;

    public GameStates State() => Value;

    public void Execute()
    {
        Calls.Add(Value + " execute");
        DuringExecute?.Invoke();
        Calls.Add(Value + " execute ends");
    }

    public void Exit() => Calls.Add(Value + " exit");
}
