using System.Numerics;
using GobbleDash.Platform.Input;

namespace Game.Scripts.Replays;

/// <summary>One frame read back from an <see cref="InputTape"/>: the values as they stood in that frame's input phase.</summary>
public struct TapeFrame
{
    /// <summary>The frame's real length in clock ticks.</summary>
    public long Ticks;

    public Vector2 Stick;

    public Vector2 Screen;

    /// <summary>The pointer's resting position, set when it moved without an event (or in the first frame).</summary>
    public Vector2? Position;

    /// <summary>The frame's pointer events, in order; the reader refills the same list every frame.</summary>
    public List<PointerEvent> Events;

    /// <summary>The window's signals raised in the frame, in order; refilled every frame too.</summary>
    public List<WindowSignal> Signals;
}
