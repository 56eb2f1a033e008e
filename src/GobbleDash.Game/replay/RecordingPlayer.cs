using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Replays;

/// <summary>
/// Plays a recording's input back into the world through the pointer, as a person's input arrives: in the
/// input phase, ahead of the pointer settling the frame's events, each recorded frame hands over its stick,
/// screen size, pointer events, resting position and window signals exactly as they were. The host asks
/// <see cref="NextFrameTicks"/> for the real length of each frame it runs, so the fixed steps fall as they
/// fell when the attempt was played. A world system.
/// </summary>
public sealed class RecordingPlayer : IInputSystem
{
    /// <summary>Ahead of the window's signals and the pointer, which both hand this frame's input on next.</summary>
    public const int Order = WindowSignals.Order - 5;

    private readonly PointerInput _pointer;
    private readonly UiScreen _screen;
    private readonly WindowSignals _signals;
    private InputTapeReader? _reader;
    private bool _ready;

    private RecordingPlayer(World world)
    {
        _pointer = PointerInput.Of(world);
        _screen = UiScreen.Of(world);
        _signals = WindowSignals.Of(world);
    }

    public static RecordingPlayer Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddSystem(static w => new RecordingPlayer(w));
    }

    /// <summary>The recording loaded, or null.</summary>
    public Recording? Recording { get; private set; }

    /// <summary>Frames handed to the world so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>The attempt's recorded frames are being handed over.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Every recorded frame has been handed over.</summary>
    public bool Finished { get; private set; }

    /// <summary>The real length of the next frame to run while a recording is loaded and not used up; otherwise null.</summary>
    public long? NextFrameTicks => _ready ? _reader!.Current.Ticks : null;

    int IInputSystem.InputOrder => Order;

    /// <summary>Loads a checked recording; its frames start with <see cref="Start"/>, at the attempt's beginning.</summary>
    public void Load(Recording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        Recording = recording;
        _reader = recording.OpenInput();
        FramesPlayed = 0;
        IsPlaying = false;
        Finished = false;
        Advance();
    }

    /// <summary>The attempt begins: its input phase, next, gets the first recorded frame.</summary>
    public void Start()
    {
        if (Recording is null) throw new InvalidOperationException("No recording is loaded.");
        IsPlaying = true;
    }

    void IInputSystem.ProcessInput()
    {
        if (!IsPlaying || !_ready) return;
        ref readonly var frame = ref _reader!.Current;
        if (frame.Screen.X > 0f && frame.Screen.Y > 0f) _screen.SetSize(frame.Screen.X, frame.Screen.Y);
        _pointer.Stick = frame.Stick;
        var events = frame.Events;
        for (int i = 0; i < events.Count; i++) _pointer.Post(events[i]);
        if (frame.Position is { } resting) _pointer.PlaceAt(resting);
        var signals = frame.Signals;
        for (int i = 0; i < signals.Count; i++) _signals.Report(signals[i]);
        FramesPlayed++;
        Advance();
    }

    private void Advance()
    {
        _ready = !_reader!.AtEnd;
        if (_ready) _reader.Next();
        else
        {
            IsPlaying = false;
            Finished = true;
        }
    }
}
