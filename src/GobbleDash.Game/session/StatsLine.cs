using System.Globalization;

namespace Game.Scripts.Session;

/// <summary>
/// The figures of a run printed at exit, headless or in the window, in one format:
/// <c>stats frames=N fixed_steps=N update_ms_mean=X draw_ms_mean=X draw_calls_mean=X fps_mean=X alloc_bytes_per_frame=X state_hash=H</c>.
/// </summary>
/// <param name="Frames">Frames the run played.</param>
/// <param name="FixedSteps">Fixed steps those frames ran, over every attempt of the run.</param>
/// <param name="UpdateMsMean">The game's own work per frame: fixed steps, callbacks and input.</param>
/// <param name="DrawMsMean">Drawing and presenting per frame; 0 headless.</param>
/// <param name="DrawCallsMean">The scene's draw calls per frame; 0 headless.</param>
/// <param name="FpsMean">Frames per second of the frames' wall time.</param>
/// <param name="StateHash">The session's <see cref="Session.StateHash"/> at the end of the run.</param>
public readonly record struct StatsLine(
    long Frames,
    long FixedSteps,
    double UpdateMsMean,
    double DrawMsMean,
    double DrawCallsMean,
    double FpsMean,
    double AllocBytesPerFrame,
    ulong StateHash)
{
    public string Format() => string.Format(CultureInfo.InvariantCulture,
        "stats frames={0} fixed_steps={1} update_ms_mean={2:F3} draw_ms_mean={3:F3} draw_calls_mean={4:F1} fps_mean={5:F1} alloc_bytes_per_frame={6:F0} state_hash={7:x16}",
        Frames, FixedSteps, UpdateMsMean, DrawMsMean, DrawCallsMean, FpsMean, AllocBytesPerFrame, StateHash);

    public override string ToString() => Format();
}
