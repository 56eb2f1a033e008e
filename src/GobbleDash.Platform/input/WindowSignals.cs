using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Input;

/// <summary>
/// The window's signals to the world and the world's one request back. The host reports signals as they
/// happen; at the start of the next input phase each is raised once, in order, so the world answers them
/// at a fixed point of its frame. The world asks the host to close with <see cref="RequestQuit"/>.
/// </summary>
public sealed class WindowSignals : IInputSystem
{
    /// <summary>Runs before the pointer's events are read: a signal that pauses the game comes ahead of this frame's touches.</summary>
    public const int Order = PointerInput.Order - 50;

    private List<WindowSignal> _pending = new();
    private List<WindowSignal> _frame = new();

    private WindowSignals() { }

    public static WindowSignals Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static _ => new WindowSignals());
    }

    public int InputOrder => Order;

    /// <summary>Raised in the input phase for each signal reported since the last one.</summary>
    public event Action<WindowSignal>? Raised;

    /// <summary>True once the world has asked the host to end the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The host reports a signal; it reaches the world in the next input phase.</summary>
    public void Report(WindowSignal signal) => _pending.Add(signal);

    public void RequestQuit() => QuitRequested = true;

    public void ProcessInput()
    {
        (_frame, _pending) = (_pending, _frame);
        _pending.Clear();
        var raised = Raised;
        for (int i = 0; i < _frame.Count; i++) raised?.Invoke(_frame[i]);
        _frame.Clear();
    }
}
