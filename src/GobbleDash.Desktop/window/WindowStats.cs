using System.Globalization;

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
    double DrawCallsMean)
{
    public static WindowStats None { get; } = new(0, 0, 0, 0, 0, 0, 0);

    /// <summary>The program's stats line with this run's figures and the given state hash.</summary>
    public string FormatLine(ulong stateHash) => string.Format(CultureInfo.InvariantCulture,
        "stats frames={0} fixed_steps={1} update_ms_mean={2:F3} draw_ms_mean={3:F3} draw_calls_mean={4:F1} fps_mean={5:F1} alloc_bytes_per_frame={6:F0} state_hash={7:x16}",
        Frames, FixedSteps, UpdateMsMean, DrawMsMean, DrawCallsMean, FpsMean, AllocBytesPerFrame, stateHash);
}
