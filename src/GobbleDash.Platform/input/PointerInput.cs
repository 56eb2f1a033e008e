using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Input;

/// <summary>
/// The world's pointer (mouse or touch) and virtual stick. The host, or a test, reports what happened
/// with <see cref="Press(Vector2)"/>, <see cref="Move(Vector2)"/> and <see cref="Release()"/> (or hands
/// its polled state to <see cref="Track"/>); at the start of the next input phase the events reported
/// since the last one become the frame's events, which the user interface and then the gesture
/// recognizer read. Points are user-interface pixels, x right and y up from the bottom-left corner; a
/// host that measures y down converts first.
/// </summary>
public sealed class PointerInput : IInputSystem
{
    /// <summary>Runs ahead of the user interface, so that every reader sees the same frame's events.</summary>
    public const int Order = SystemOrder.UserInterfaceInput - 100;

    private List<PointerEvent> _pending = new();
    private List<PointerEvent> _frame = new();
    private Vector2 _stick;

    private PointerInput() { }

    /// <summary>The world's pointer, made the first time it is asked for.</summary>
    public static PointerInput Of(World world) => world.GetOrAddSystem(static _ => new PointerInput());

    public int InputOrder => Order;

    /// <summary>The pointer's latest reported position.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>False until a position has been reported.</summary>
    public bool HasPosition { get; private set; }

    /// <summary>True while the button (or finger) is down, as reported so far.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>
    /// The virtual stick (arrow keys, WASD, a gamepad's stick): x right, y up, length at most 1. The host
    /// sets it every frame; it stays as set until changed.
    /// </summary>
    public Vector2 Stick
    {
        get => _stick;
        set
        {
            if (float.IsNaN(value.X) || float.IsNaN(value.Y)) value = Vector2.Zero;
            float length = value.Length();
            _stick = length > 1f ? value / length : value;
        }
    }

    /// <summary>This frame's events, in the order they happened; filled at the start of the input phase.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => _frame;

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>The button goes down; a press while already down first releases where the pointer was.</summary>
    public void Press(Vector2 position)
    {
        if (IsHeld) Release();
        SetPosition(position);
        IsHeld = true;
        PressPosition = position;
        _pending.Add(new PointerEvent(PointerEventKind.Down, position));
    }

    public void Move(float x, float y) => Move(new Vector2(x, y));

    /// <summary>The pointer moves; only moves while held are events, and a move to where it already is is none.</summary>
    public void Move(Vector2 position)
    {
        bool moved = !HasPosition || position != Position;
        SetPosition(position);
        if (IsHeld && moved) _pending.Add(new PointerEvent(PointerEventKind.Move, position));
    }

    /// <summary>The button comes up where the pointer is; nothing when it was not down.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        _pending.Add(new PointerEvent(PointerEventKind.Up, Position));
    }

    /// <summary>The button comes up at <paramref name="position"/>, moving there first.</summary>
    public void Release(Vector2 position)
    {
        Move(position);
        Release();
    }

    /// <summary>Turns a host's polled state (position and whether the button is down) into events.</summary>
    public void Track(Vector2 position, bool buttonDown)
    {
        if (buttonDown && !IsHeld) Press(position);
        else if (buttonDown) Move(position);
        else if (IsHeld) Release(position);
        else SetPosition(position);
    }

    /// <summary>
    /// Reports an event exactly as it was once seen (a recorded frame played back): it joins the next frame's
    /// events unchanged, and the pointer's state follows it.
    /// </summary>
    public void Post(PointerEvent recorded)
    {
        var e = recorded with { Consumed = false };
        SetPosition(e.Position);
        if (e.Kind == PointerEventKind.Down)
        {
            IsHeld = true;
            PressPosition = e.Position;
        }
        else if (e.Kind == PointerEventKind.Up)
        {
            IsHeld = false;
        }
        _pending.Add(e);
    }

    /// <summary>Puts the pointer at <paramref name="position"/> without an event, as a played-back resting position.</summary>
    public void PlaceAt(Vector2 position) => SetPosition(position);

    public void ProcessInput()
    {
        (_frame, _pending) = (_pending, _frame);
        _pending.Clear();
    }

    /// <summary>Marks a frame event as the user interface's.</summary>
    internal void Consume(int index) => _frame[index] = _frame[index] with { Consumed = true };

    private void SetPosition(Vector2 position)
    {
        Position = position;
        HasPosition = true;
    }
}
