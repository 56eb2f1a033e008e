using System.Buffers.Binary;
using System.Numerics;
using GobbleDash.Platform.Input;

namespace Game.Scripts.Replays;

/// <summary>
/// The input of an attempt, frame by frame, as compact bytes. Each frame is one flags byte followed by only
/// what changed since the frame before: the frame's real length in clock ticks, the virtual stick, the
/// interface screen's size, the pointer's events (kind and point), the pointer's resting position and the
/// window's signals (the back key, a lost focus, the frame counter key).
/// Points and stick values keep their exact float bits, so a replay hands the world the very same numbers.
/// The buffer is kept and reused from one attempt to the next, so recording a frame allocates nothing once
/// it has grown to the size of a race.
/// </summary>
public sealed class InputTape
{
    /// <summary>The frame length a tape assumes before its first frame says otherwise: 1/60 s.</summary>
    public const long DefaultFrameTicks = 60_000;

    internal const byte TicksFlag = 0x01;
    internal const byte StickFlag = 0x02;
    internal const byte ScreenFlag = 0x04;
    internal const byte EventsFlag = 0x08;
    internal const byte PositionFlag = 0x10;
    internal const byte SignalsFlag = 0x20;
    internal const byte KnownFlags = TicksFlag | StickFlag | ScreenFlag | EventsFlag | PositionFlag | SignalsFlag;

    private byte[] _bytes;
    private long _lastTicks;
    private Vector2 _lastStick;
    private Vector2 _lastScreen;
    private Vector2 _lastPosition;
    private bool _hasPosition;

    public InputTape(int capacity = 64 * 1024)
    {
        _bytes = new byte[Math.Max(capacity, 64)];
        Clear();
    }

    public int Length { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Starts an empty tape, keeping the buffer.</summary>
    public void Clear()
    {
        Length = 0;
        FrameCount = 0;
        _lastTicks = DefaultFrameTicks;
        _lastStick = Vector2.Zero;
        _lastScreen = Vector2.Zero;
        _lastPosition = Vector2.Zero;
        _hasPosition = false;
    }

    /// <summary>Adds one frame as the world's input phase saw it.</summary>
    /// <param name="position">The pointer's latest position, or null while it has none.</param>
    /// <param name="signals">The window's signals raised in the frame, or null for none.</param>
    public void Append(long ticks, Vector2 stick, Vector2 screen, IReadOnlyList<PointerEvent> events, Vector2? position, IReadOnlyList<WindowSignal>? signals = null)
    {
        ArgumentNullException.ThrowIfNull(events);
        int signalCount = signals?.Count ?? 0;
        // The flags byte, the ticks, three float pairs, every event and every signal fit in this.
        Reserve(1 + 10 + 3 * 8 + 5 + events.Count * 9 + 5 + signalCount);
        int flagsAt = Length++;
        byte flags = 0;
        if (ticks != _lastTicks)
        {
            flags |= TicksFlag;
            WriteVarint((ulong)Math.Max(ticks, 0));
            _lastTicks = ticks;
        }
        // The first frame says everything, so a replay does not depend on what the world held before it.
        bool first = FrameCount == 0;
        if (first || !SameBits(stick, _lastStick))
        {
            flags |= StickFlag;
            WritePair(stick);
            _lastStick = stick;
        }
        if (first || !SameBits(screen, _lastScreen))
        {
            flags |= ScreenFlag;
            WritePair(screen);
            _lastScreen = screen;
        }
        if (events.Count > 0)
        {
            flags |= EventsFlag;
            WriteVarint((ulong)events.Count);
            for (int i = 0; i < events.Count; i++)
            {
                _bytes[Length++] = (byte)events[i].Kind;
                WritePair(events[i].Position);
            }
            // Every event leaves the pointer where it happened; only a move beyond that needs saying.
            _lastPosition = events[events.Count - 1].Position;
            _hasPosition = true;
        }
        if (position is Vector2 p && (!_hasPosition || !SameBits(p, _lastPosition)))
        {
            flags |= PositionFlag;
            WritePair(p);
            _lastPosition = p;
            _hasPosition = true;
        }
        if (signalCount > 0)
        {
            flags |= SignalsFlag;
            WriteVarint((ulong)signalCount);
            for (int i = 0; i < signalCount; i++) _bytes[Length++] = (byte)signals![i];
        }
        _bytes[flagsAt] = flags;
        FrameCount++;
    }

    /// <summary>A copy of the tape's bytes, for a recording that outlives the next attempt.</summary>
    public byte[] ToArray() => _bytes.AsSpan(0, Length).ToArray();

    private static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y);

    private void Reserve(int more)
    {
        if (Length + more <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + more));
    }

    private void WritePair(Vector2 value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(Length), value.X);
        BinaryPrimitives.WriteSingleLittleEndian(_bytes.AsSpan(Length + 4), value.Y);
        Length += 8;
    }

    private void WriteVarint(ulong value)
    {
        while (value >= 0x80)
        {
            _bytes[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _bytes[Length++] = (byte)value;
    }
}
