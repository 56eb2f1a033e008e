using System.Diagnostics;
using System.Globalization;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Cli;

/// <summary>Frame figures of a headless run, measured around each frame, and the stats line printed at exit.</summary>
public sealed class RunStats
{
    private long _updateTicks;
    private long _allocatedBytes;

    public int Frames { get; private set; }

    /// <summary>Runs one headless frame and adds its cost; a headless frame draws nothing.</summary>
    /// <param name="ticks">The frame's real length when a replay sets it; otherwise the host's 1/60 s.</param>
    public void Measure(HeadlessHost host, long? ticks = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.World.Loop.RunFrame(ticks ?? HeadlessHost.FrameTicks);
        _updateTicks += Stopwatch.GetTimestamp() - start;
        _allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Frames++;
    }

    /// <param name="stateHash">The race's <see cref="StateHash"/> at the end of the run.</param>
    public string Format(World world, ulong stateHash)
    {
        ArgumentNullException.ThrowIfNull(world);
        double frames = Math.Max(Frames, 1);
        double updateMs = _updateTicks * 1000.0 / Stopwatch.Frequency / frames;
        double totalSeconds = _updateTicks / (double)Stopwatch.Frequency;
        double fps = totalSeconds > 0 ? Frames / totalSeconds : 0;
        return string.Format(CultureInfo.InvariantCulture,
            "stats frames={0} fixed_steps={1} update_ms_mean={2:F3} draw_ms_mean={3:F3} draw_calls_mean={4:F1} fps_mean={5:F1} alloc_bytes_per_frame={6:F0} state_hash={7:x16}",
            // Headless frames draw nothing, so drawing costs nothing.
            Frames, world.Time.FixedStepCount, updateMs, 0.0, 0.0, fps, _allocatedBytes / frames, stateHash);
    }
}
