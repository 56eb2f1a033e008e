/*
 * Keeps running sums of ticks, bytes and counts, and divides only when the result is read, so
 * adding a frame stays cheap. Start must come before the first Add, because the frame rate is
 * measured from there to the latest Add.
 */
using System.Diagnostics;

namespace GobbleDash.Desktop.Window;

/// <summary>Adds up the cost of each window frame; <see cref="Result"/> turns the sums into means.</summary>
internal sealed class FrameStatsCollector
{
    private long _updateTicks;
    private long _drawTicks;
    private long _allocated;
    private long _playAllocated;
    private long _playFrames;
    private long _drawCalls;
    private long _startTimestamp = -1;
    private long _endTimestamp;
    private long _fixedSteps;

    public int Frames { get; private set; }

    public void Start() => _startTimestamp = Stopwatch.GetTimestamp();

    /// <param name="fixedSteps">Fixed steps the frame ran.</param>
    /// <param name="play">The frame came after its attempt's level was ready.</param>
    public void Add(long updateTicks, long drawTicks, long allocatedBytes, int drawCalls, long fixedSteps, bool play)
    {
        // Play frames are also summed apart, so the allocations of loading do not raise the play
        // mean.
        if (play)
        {
            _playAllocated += allocatedBytes;
            _playFrames++;
        }

        _fixedSteps += fixedSteps;
        _updateTicks += updateTicks;
        _drawTicks += drawTicks;
        _allocated += allocatedBytes;
        _drawCalls += drawCalls;
        Frames++;
        // The span ends here, so the rate includes the waits between frames but not the one after
        // the last.
        _endTimestamp = Stopwatch.GetTimestamp();
    }

    public WindowStats Result()
    {
        if (Frames == 0) return WindowStats.None;
        double frames = Frames;
        // At 10,000,000 ticks a second, one tick is 0.0001 ms.
        double toMs = 1000.0 / Stopwatch.Frequency;
        double wallSeconds = (_endTimestamp - _startTimestamp) / (double)Stopwatch.Frequency;
        // With no play frames the divisor becomes 1, giving 0 instead of NaN.
        return new WindowStats(
            Frames,
            _fixedSteps,
            _updateTicks * toMs / frames,
            _drawTicks * toMs / frames,
            wallSeconds > 0 ? frames / wallSeconds : 0,
            _allocated / frames,
            _drawCalls / frames,
            _playAllocated / (double)Math.Max(_playFrames, 1));
    }
}
