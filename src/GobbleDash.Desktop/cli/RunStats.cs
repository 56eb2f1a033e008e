using System.Diagnostics;
using Game.Scripts.Session;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>Frame figures of a headless run, measured around each world frame, for the stats line printed at exit.</summary>
public sealed class RunStats
{
    private long _updateTicks;
    private long _allocatedBytes;

    public int Frames { get; private set; }

    /// <summary>Runs one headless frame of <paramref name="world"/> and adds its cost; a headless frame draws nothing.</summary>
    /// <param name="ticks">The frame's real length when a replay sets it; otherwise 1/60 s.</param>
    public void Measure(World world, long? ticks = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Loop.RunFrame(ticks ?? GameSession.FrameTicks);
        _updateTicks += Stopwatch.GetTimestamp() - start;
        _allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Frames++;
    }

    /// <summary>The stats line of the run of <paramref name="session"/>.</summary>
    public StatsLine Line(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        double frames = Math.Max(Frames, 1);
        double totalSeconds = _updateTicks / (double)Stopwatch.Frequency;
        // Headless frames draw nothing, so drawing costs nothing.
        return new StatsLine(Frames, session.FixedSteps, _updateTicks * 1000.0 / Stopwatch.Frequency / frames, 0.0, 0.0,
            totalSeconds > 0 ? Frames / totalSeconds : 0, _allocatedBytes / frames, session.StateHashNow());
    }
}
