using System.Diagnostics;

namespace Game.Scripts.Session;

/// <summary>
/// What making each attempt's level ready costs: the wall time and the bytes allocated on the main thread
/// from the making of the attempt's world to the end of the frame its start screen became ready. The
/// time a host spends between the first world's making and its first frame (opening a window) is left out.
/// </summary>
public sealed class AttemptLoads
{
    private long _ticks;
    private long _bytes;
    private long _attemptTicks;
    private long _attemptBytes;
    private long _openedAt;
    private long _openedBytes;
    private bool _open;

    /// <summary>Attempts whose level became ready.</summary>
    public int Count { get; private set; }

    /// <summary>Mean wall milliseconds of a load; 0 before any.</summary>
    public double MeanMs => Count == 0 ? 0 : _ticks * 1000.0 / Stopwatch.Frequency / Count;

    /// <summary>Mean bytes a load allocated on the main thread; 0 before any.</summary>
    public double MeanBytes => Count == 0 ? 0 : _bytes / (double)Count;

    /// <summary>Starts the next attempt's load, dropping an unfinished one (an attempt restarted before its level was ready).</summary>
    public void Begin()
    {
        _attemptTicks = 0;
        _attemptBytes = 0;
        _open = false;
        Resume();
    }

    /// <summary>Counts from now on; nothing if already counting.</summary>
    public void Resume()
    {
        if (_open) return;
        _open = true;
        _openedAt = Stopwatch.GetTimestamp();
        _openedBytes = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Stops counting until <see cref="Resume"/>, keeping what the load has cost so far.</summary>
    public void Pause()
    {
        if (!_open) return;
        _open = false;
        _attemptTicks += Stopwatch.GetTimestamp() - _openedAt;
        _attemptBytes += GC.GetAllocatedBytesForCurrentThread() - _openedBytes;
    }

    /// <summary>The level is ready: the load's cost joins the means.</summary>
    public void Finish()
    {
        Pause();
        _ticks += _attemptTicks;
        _bytes += _attemptBytes;
        Count++;
        _attemptTicks = 0;
        _attemptBytes = 0;
    }
}
