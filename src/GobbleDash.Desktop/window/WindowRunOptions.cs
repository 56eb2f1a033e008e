using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Window;

/// <summary>How <see cref="GameWindow"/> runs a world.</summary>
public sealed record WindowRunOptions
{
    public string Title { get; init; } = "GobbleDash";

    /// <summary>Initial client size in pixels.</summary>
    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Close after this many frames; none runs until the window is closed or <see cref="AfterFrame"/> says stop.</summary>
    public int? ExitAfterFrames { get; init; }

    /// <summary>Where to save a PNG of the last frame before the window closes; none saves nothing.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>No frame cap and no vsync, to measure what the machine can do.</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Real time, in clock ticks, that every frame hands the world in place of the wall-clock time since the
    /// last frame; none uses the wall clock. A fixed time makes a frame count show the same moment of the
    /// game at any frame rate.
    /// </summary>
    public long? FixedFrameTicks { get; init; }

    /// <summary>Try to open the sound device (a machine without one plays silent).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Called before every frame, before the input is sampled and handed to the world.</summary>
    public Action? BeforeFrame { get; init; }

    /// <summary>Called after every frame; returning false ends the run (the caller's own end, such as a number of races).</summary>
    public Func<World, bool>? AfterFrame { get; init; }

    /// <summary>
    /// The world to run next, asked before every frame: a caller that moves on to a new world between
    /// frames (a new attempt) says so here, and the window draws and plays that one from then on.
    /// None keeps the world the window was opened with.
    /// </summary>
    public Func<World>? CurrentWorld { get; init; }

    /// <summary>
    /// Asked before every frame: a real length in clock ticks while a recording plays, whose input then
    /// stands in for the window's (mouse and keys are not handed to the world); null for a live frame.
    /// </summary>
    public Func<long?>? RecordedFrameTicks { get; init; }

    /// <summary>Asked before every frame: the frame is play, after its attempt's level was ready (not part of a load). None counts no frame as play.</summary>
    public Func<bool>? InPlay { get; init; }

    /// <summary>Where errors go (no display, an unwritable screenshot); standard error when none.</summary>
    public TextWriter? Error { get; init; }
}
