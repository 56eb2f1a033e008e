namespace GobbleDash.Desktop.Window;

/// <summary>
/// Paces frames to a target rate on a fixed schedule: each frame is due one period after the previous
/// one was due, so a wait that overslept is made up by the next and the rate holds on average. A frame
/// that falls more than a period behind starts the schedule afresh instead of rushing to catch up.
/// </summary>
internal sealed class FramePacer
{
    private long _due;

    /// <summary>Seconds to wait now, at the end of a frame that began at <paramref name="frameStart"/>; zero when uncapped (rate 0 or less).</summary>
    public double SecondsToWait(long frameStart, long now, long frequency, int framesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            _due = 0;
            return 0;
        }

        long period = frequency / framesPerSecond;
        if (_due == 0 || frameStart - _due > period) _due = frameStart;
        _due += period;
        return _due > now ? (_due - now) / (double)frequency : 0;
    }
}
