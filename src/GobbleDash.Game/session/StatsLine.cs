using System.Globalization;

namespace Game.Scripts.Session;

/// <summary>
/// The figures of a run printed at exit, headless or in the window, in one format:
/// <c>stats frames=N fixed_steps=N update_ms_mean=X draw_ms_mean=X draw_calls_mean=X fps_mean=X alloc_bytes_per_frame=X
/// play_alloc_bytes_per_frame=X load_ms_mean=X load_bytes_mean=X state_hash=H</c>.
/// </summary>
/// <param name="Frames">Frames the run played.</param>
/// <param name="FixedSteps">Fixed steps those frames ran, over every attempt of the run.</param>
/// <param name="UpdateMsMean">The game's own work per frame: fixed steps, callbacks and input.</param>
/// <param name="DrawMsMean">Drawing and presenting per frame; 0 headless.</param>
/// <param name="DrawCallsMean">The scene's draw calls per frame; 0 headless.</param>
/// <param name="FpsMean">Frames per second of the frames' wall time.</param>
/// <param name="AllocBytesPerFrame">Bytes the frames allocated on the main thread, over every frame, loads included.</param>
/// <param name="PlayAllocBytesPerFrame">The same over the frames after an attempt's level was ready only.</param>
/// <param name="LoadMsMean">Wall milliseconds from the making of an attempt's world to its start screen being ready, mean over attempts.</param>
/// <param name="LoadBytesMean">Bytes the main thread allocated over that load, mean over attempts.</param>
/// <param name="StateHash">The session's <see cref="Session.StateHash"/> at the end of the run.</param>
public readonly record struct StatsLine(
    long Frames,
    long FixedSteps,
    double UpdateMsMean,
    double DrawMsMean,
    double DrawCallsMean,
    double FpsMean,
    double AllocBytesPerFrame,
    double PlayAllocBytesPerFrame,
    double LoadMsMean,
    double LoadBytesMean,
    ulong StateHash)
{
    public string Format() => string.Format(CultureInfo.InvariantCulture,
        "stats frames={0} fixed_steps={1} update_ms_mean={2:F3} draw_ms_mean={3:F3} draw_calls_mean={4:F1} fps_mean={5:F1} alloc_bytes_per_frame={6:F0} "
        + "play_alloc_bytes_per_frame={7:F0} load_ms_mean={8:F1} load_bytes_mean={9:F0} state_hash={10:x16}",
        Frames, FixedSteps, UpdateMsMean, DrawMsMean, DrawCallsMean, FpsMean, AllocBytesPerFrame, PlayAllocBytesPerFrame, LoadMsMean, LoadBytesMean, StateHash);

    public override string ToString() => Format();
}
