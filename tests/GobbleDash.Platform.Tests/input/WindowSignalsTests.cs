/*
 * Checks the queue that carries window signals from the host to the world. Report only stores a
 * signal; the next frame raises the stored ones in order, before the pointer's events of that
 * frame are available. In the other direction, the world sets a quit flag that the host can read.
 */
using GobbleDash.Platform.Input;

namespace GobbleDash.Platform.Tests.InputTests;

public class WindowSignalsTests
{
    [Fact]
    public void Signals_reported_between_frames_reach_the_world_once_in_order_in_the_next_input_phase_ahead_of_the_pointer()
    {
        var w = new TestWorld();
        var signals = WindowSignals.Of(w.World);
        var heard = new List<WindowSignal>();
        signals.Raised += heard.Add;
        // Starts at -1 so that the 0 expected below also proves the handler ran.
        int pointerEventsWhenRaised = -1;
        var pointer = PointerInput.Of(w.World);
        signals.Raised += _ => pointerEventsWhenRaised = pointer.FrameEvents.Count;

        signals.Report(WindowSignal.Back);
        signals.Report(WindowSignal.ToggleFrameCounter);
        pointer.Press(10f, 10f);
        Assert.Empty(heard);

        w.Frames(1);
        Assert.Equal([WindowSignal.Back, WindowSignal.ToggleFrameCounter], heard);
        // Raised before the pointer hands out this frame's press.
        Assert.Equal(0, pointerEventsWhenRaised);

        w.Frames(2);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void The_world_asks_the_host_to_close_and_a_handler_may_report_the_next_frames_signal()
    {
        var w = new TestWorld();
        var signals = WindowSignals.Of(w.World);
        int raised = 0;
        signals.Raised += s =>
        {
            raised++;
            // Reporting from inside a handler must not extend the batch being raised: the count is
            // 1 after the first frame and 2 after the second.
            if (s == WindowSignal.FocusLost) signals.Report(WindowSignal.Back);
        };

        signals.Report(WindowSignal.FocusLost);
        w.Frames(1);
        Assert.Equal(1, raised);
        w.Frames(1);
        Assert.Equal(2, raised);

        Assert.False(signals.QuitRequested);
        signals.RequestQuit();
        Assert.True(signals.QuitRequested);
    }
}
