using System.Diagnostics;
using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>Frame figures of a headless run, measured around each world frame, for the stats line printed at exit.</summary>
public sealed class RunStats
{
    private long _updateTicks;
    private long _allocatedBytes;
    private long _playAllocatedBytes;
    private long _playFrames;

    public int Frames { get; private set; }

    /// <summary>Runs one headless frame of <paramref name="world"/> and adds its cost; a headless frame draws nothing.</summary>
    /// <param name="ticks">The frame's real length when a replay sets it; otherwise 1/60 s.</param>
    /// <param name="play">The frame comes after its attempt's level was ready (it is not part of a load).</param>
    public void Measure(World world, long? ticks = null, bool play = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Loop.RunFrame(ticks ?? GameSession.FrameTicks);
        _updateTicks += Stopwatch.GetTimestamp() - start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        _allocatedBytes += allocated;
        Frames++;
        if (!play) return;
        _playAllocatedBytes += allocated;
        _playFrames++;
    }

    /// <summary>The stats line of the run of <paramref name="session"/>.</summary>
    public StatsLine Line(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        double frames = Math.Max(Frames, 1);
        double totalSeconds = _updateTicks / (double)Stopwatch.Frequency;
        // Headless frames draw nothing, so drawing costs nothing.
        return new StatsLine(Frames, session.FixedSteps, _updateTicks * 1000.0 / Stopwatch.Frequency / frames, 0.0, 0.0,
            totalSeconds > 0 ? Frames / totalSeconds : 0, _allocatedBytes / frames, _playAllocatedBytes / (double)Math.Max(_playFrames, 1),
            session.Loads.MeanMs, session.Loads.MeanBytes, session.StateHashNow());
    }
}
