using Game.Scripts.Session;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// Frame figures of a window run. Update time is the frame's game work (fixed steps, callbacks, input);
/// draw time is building the draw lists, drawing and presenting the frame; frames per second are over
/// the wall-clock time of the run, frame cap included; draw calls are the scene's mesh draws and effect
/// batches (the interface goes through raylib's own batch).
/// </summary>
public sealed record WindowStats(
    int Frames,
    long FixedSteps,
    double UpdateMsMean,
    double DrawMsMean,
    double FpsMean,
    double AllocBytesPerFrame,
    double DrawCallsMean,
    double PlayAllocBytesPerFrame)
{
    public static WindowStats None { get; } = new(0, 0, 0, 0, 0, 0, 0, 0);

    /// <summary>The program's stats line with this run's figures, the session's loads and the given state hash.</summary>
    public StatsLine Line(AttemptLoads loads, ulong stateHash)
    {
        ArgumentNullException.ThrowIfNull(loads);
        return new(Frames, FixedSteps, UpdateMsMean, DrawMsMean, DrawCallsMean, FpsMean, AllocBytesPerFrame, PlayAllocBytesPerFrame,
            loads.MeanMs, loads.MeanBytes, stateHash);
    }
}
