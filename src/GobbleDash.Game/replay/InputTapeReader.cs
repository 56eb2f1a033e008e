/*
 * Decodes recorded input one frame at a time, walking a byte array with a single forward offset. A
 * frame opens with a flag byte, and the fields whose flags are set follow in fixed order: ticks,
 * stick, screen, events, position, signals. Ticks, stick and screen keep their last values when
 * absent, while position, events and signals start empty in each frame. Callers test AtEnd before
 * Next; a frame that throws leaves the offset part-way through it, so reading cannot resume there.
 */
using System.Buffers.Binary;
using System.Numerics;
using GobbleDash.Platform.Input;

namespace Game.Scripts.Replays;

/// <summary>
/// Reads an <see cref="InputTape"/>'s bytes back frame by frame, carrying forward what a frame leaves out.
/// Bad bytes raise a <see cref="RecordingException"/> that names the frame.
/// </summary>
public sealed class InputTapeReader
{
    /// <summary>
    /// Caps pointer events and window signals separately, so a corrupt count is refused before its
    /// loop fills a list.
    /// </summary>
    private const int MaxEventsPerFrame = 4096;

    private readonly byte[] _bytes;
    /// <summary>
    /// May be less than the array's length; bytes from here on are treated as absent.
    /// </summary>
    private readonly int _length;
    private int _offset;
    private TapeFrame _frame;

    public InputTapeReader(byte[] bytes, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (length < 0 || length > bytes.Length) throw new ArgumentOutOfRangeException(nameof(length));
        _bytes = bytes;
        _length = length;
        // Stick and Screen start at zero and stay so until a frame carries them.
        _frame = new TapeFrame { Ticks = InputTape.DefaultFrameTicks, Events = new List<PointerEvent>(), Signals = new List<WindowSignal>() };
    }

    /// <summary>Frames read so far.</summary>
    public int FramesRead { get; private set; }

    public bool AtEnd => _offset >= _length;

    /// <summary>The frame the last <see cref="Next"/> read.</summary>
    public ref readonly TapeFrame Current => ref _frame;

    /// <summary>The next frame; its event list is the reader's own and changes with the next call.</summary>
    public ref readonly TapeFrame Next()
    {
        if (AtEnd) throw Damaged("the tape ends before it");
        byte flags = _bytes[_offset++];
        // An unknown flag could announce a field of unknown size, which would shift the reading of
        // everything after it.
        if ((flags & ~InputTape.KnownFlags) != 0) throw Damaged($"it has unknown flags 0x{flags:x2}");
        _frame.Position = null;
        _frame.Events.Clear();
        _frame.Signals.Clear();
        if ((flags & InputTape.TicksFlag) != 0)
        {
            ulong ticks = ReadVarint();
            // Above this the cast to long would turn negative.
            if (ticks > long.MaxValue) throw Damaged("its length is out of range");
            _frame.Ticks = (long)ticks;
        }
        if ((flags & InputTape.StickFlag) != 0) _frame.Stick = ReadPair();
        if ((flags & InputTape.ScreenFlag) != 0) _frame.Screen = ReadPair();
        if ((flags & InputTape.EventsFlag) != 0)
        {
            ulong count = ReadVarint();
            // A frame without events leaves the flag clear, so a zero count is damage too.
            if (count == 0 || count > MaxEventsPerFrame) throw Damaged($"it claims {count} pointer events");
            for (int i = 0; i < (int)count; i++)
            {
                byte kind = ReadByte();
                if (kind > (byte)PointerEventKind.Up) throw Damaged($"it has an unknown pointer event kind {kind}");
                _frame.Events.Add(new PointerEvent((PointerEventKind)kind, ReadPair()));
            }
        }
        if ((flags & InputTape.PositionFlag) != 0) _frame.Position = ReadPair();
        if ((flags & InputTape.SignalsFlag) != 0)
        {
            ulong count = ReadVarint();
            if (count == 0 || count > MaxEventsPerFrame) throw Damaged($"it claims {count} window signals");
            for (int i = 0; i < (int)count; i++)
            {
                byte signal = ReadByte();
                if (signal > (byte)WindowSignal.ToggleFrameCounter) throw Damaged($"it has an unknown window signal {signal}");
                _frame.Signals.Add((WindowSignal)signal);
            }
        }
        // Counted only once the whole frame has decoded, so Damaged adds one to name the frame
        // being read, counting from 1.
        FramesRead++;
        return ref _frame;
    }

    private byte ReadByte()
    {
        if (_offset >= _length) throw Damaged("it is cut off");
        return _bytes[_offset++];
    }

    private Vector2 ReadPair()
    {
        if (_length - _offset < 8) throw Damaged("it is cut off");
        float x = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_offset));
        float y = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_offset + 4));
        _offset += 8;
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw Damaged("it holds a number that is not finite");
        return new Vector2(x, y);
    }

    /// <summary>
    /// Seven bits per byte, lowest first, with the high bit meaning more follow: AC 02 gives 44 +
    /// (2 &lt;&lt; 7) = 300. A tenth byte that still asks for more is refused.
    /// </summary>
    private ulong ReadVarint()
    {
        ulong value = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            byte b = ReadByte();
            value |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw Damaged("it holds an overlong number");
    }

    private RecordingException Damaged(string why) => new(RecordingProblem.Damaged, $"its input is damaged at frame {FramesRead + 1}: {why}");
}
