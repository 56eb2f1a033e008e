/*
 * Checks the order in which game states are entered and left, and which states get registered.
 * RecordingState components write their calls into one shared list, and the tests compare that
 * list with the expected sequence. Register hands states straight to GameStatesCore.Init, while
 * the last two tests let a GameStatesAdapter collect them from the scene. GameStatesCore is static
 * and outlives a test, so each test registers its own states before it changes to one.
 */
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Flow;

public sealed class GameStatesCoreTests
{
    private readonly GameTestWorld _w = new();
    /// <summary>
    /// Shared by the states of a test, so the entries show the order across states and not just
    /// within one.
    /// </summary>
    private readonly List<string> _calls = new();

    private RecordingState State(Scene scene, GameStates value, Transform? parent = null)
    {
        var state = scene.CreateObject(value + "State", parent).AddComponent<RecordingState>();
        state.Value = value;
        state.Calls = _calls;
        return state;
    }

    /// <summary>
    /// Loads a new scene with one state per value and then registers them in the given order. A
    /// second call in the same test stands for moving to another scene.
    /// </summary>
    private RecordingState[] Register(params GameStates[] values)
    {
        RecordingState[] states = Array.Empty<RecordingState>();
        _w.LoadNow(scene =>
        {
            states = new RecordingState[values.Length];
            for (int i = 0; i < values.Length; i++) states[i] = State(scene, values[i]);
        });
        GameStatesCore.Init(states);
        return states;
    }

    [Fact]
    public void An_entry_that_changes_state_exits_itself_before_it_returns_and_leaves_the_inner_state_current()
    {
        var states = Register(GameStates.Intro, GameStates.Start);
        // The inner change runs while Intro is still inside its execute. Intro gets its exit at
        // that moment, so it must already be current before its execute is called.
        states[0].DuringExecute = () => GameStatesCore.ChangeState(GameStates.Start);

        GameStatesCore.ChangeState(GameStates.Intro);

        // The last entry comes from Intro after Start has taken over. Code that follows a state
        // change inside an execute still runs, although its state has been left.
        Assert.Equal(new[] { "Intro execute", "Intro exit", "Start execute", "Start execute ends", "Intro execute ends" }, _calls);
        Assert.Same(states[1], GameStatesCore.CurrentState);
    }

    [Fact]
    public void A_state_with_nothing_registered_is_ignored_and_the_current_state_stays()
    {
        var states = Register(GameStates.Load, GameStates.Gameplay);
        GameStatesCore.ChangeState(GameStates.Load);
        // Drops the record of entering Load, so what remains comes from the ignored request.
        _calls.Clear();

        GameStatesCore.ChangeState(GameStates.Win);

        Assert.Empty(_calls);
        Assert.Same(states[0], GameStatesCore.CurrentState);
    }

    [Fact]
    public void Changing_to_the_current_state_exits_it_and_enters_it_again()
    {
        Register(GameStates.Gameplay);
        GameStatesCore.ChangeState(GameStates.Gameplay);
        _calls.Clear();

        GameStatesCore.ChangeState(GameStates.Gameplay);

        Assert.Equal(new[] { "Gameplay exit", "Gameplay execute", "Gameplay execute ends" }, _calls);
    }

    [Fact]
    public void Registering_a_new_scene_forgets_the_old_current_state_without_exiting_it()
    {
        Register(GameStates.Win);
        GameStatesCore.ChangeState(GameStates.Win);
        // Win is current when the new states are registered. Changing to Load afterwards must not
        // call exit on a state of the old scene.
        var next = Register(GameStates.Load);
        _calls.Clear();

        GameStatesCore.ChangeState(GameStates.Load);

        Assert.Equal(new[] { "Load execute", "Load execute ends" }, _calls);
        Assert.Same(next[0], GameStatesCore.CurrentState);
    }

    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Load exit" })]
    public void ClearState_forgets_the_current_state_and_exits_it_only_when_asked(bool exit, string[] expected)
    {
        Register(GameStates.Load);
        GameStatesCore.ChangeState(GameStates.Load);
        _calls.Clear();

        GameStatesCore.ClearState(exit);
        // The second call finds no current state, so even with exit requested the list holds a
        // single exit.
        GameStatesCore.ClearState(exit);

        Assert.Equal(expected, _calls);
        Assert.Null(GameStatesCore.CurrentState);
    }

    [Fact]
    public void The_adapter_registers_active_states_in_hierarchy_order_and_enters_its_default_on_the_first_frame()
    {
        // The tree holds Load, an inactive branch with Win, then Start with Loss beneath it. It
        // covers a state that must be skipped and one that sits deeper than a direct child.
        _w.LoadNow(scene =>
        {
            var adapter = scene.CreateObject("States");
            adapter.AddComponent<GameStatesAdapter>().Author(GameStates.Start);
            State(scene, GameStates.Load, adapter.Transform);
            var hidden = scene.CreateObject("Hidden", adapter.Transform);
            hidden.SetActive(false);
            State(scene, GameStates.Win, hidden.Transform);
            var start = State(scene, GameStates.Start, adapter.Transform);
            State(scene, GameStates.Loss, start.Transform);
        });
        // Loading the scene registers the states but enters none; the default has to wait for the
        // first frame.
        Assert.Empty(_calls);

        _w.Frames(1);
        // Win sits under an inactive object and was not registered, so this request leaves no
        // trace. Loss is found although it is nested under Start.
        GameStatesCore.ChangeState(GameStates.Win);
        GameStatesCore.ChangeState(GameStates.Loss);

        Assert.Equal(new[] { "Start execute", "Start execute ends", "Start exit", "Loss execute", "Loss execute ends" }, _calls);
    }

    [Fact]
    public void Two_states_under_one_value_stop_the_registration_with_an_error_at_the_second()
    {
        RecordingState? outer = null;
        _w.LoadNow(scene =>
        {
            var adapter = scene.CreateObject("States");
            adapter.AddComponent<GameStatesAdapter>();
            outer = State(scene, GameStates.Load, adapter.Transform);
            // Placed as a child of the first Load, it is reached before Gameplay. The registration
            // stops here, so Gameplay is left out.
            State(scene, GameStates.Load, outer.Transform);
            State(scene, GameStates.Gameplay, adapter.Transform);
        });

        var error = Assert.Single(_w.Texts(LogLevel.Error));
        Assert.Contains("already registered for Load", error);
        _w.Frames(1);
        // Ignored because Gameplay was not registered. The Load entered on the first frame is the
        // outer one, as the state registered first keeps its place.
        GameStatesCore.ChangeState(GameStates.Gameplay);
        Assert.Same(outer, GameStatesCore.CurrentState);
        Assert.Equal(new[] { "Load execute", "Load execute ends" }, _calls);
    }
}
