namespace GobbleDash.Desktop.Host;

/// <summary>How the desktop window is opened.</summary>
public sealed record WindowOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "GobbleDash";

    /// <summary>Initial client width in screen pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial client height in screen pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>No vsync and no frame cap, to measure what the machine can do.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Frames per second to cap at when not uncapped; 0 leaves the pace to vsync alone.</summary>
    public int TargetFps { get; init; }

    /// <summary>Draw with 4x multisampling; none decides by the driver: on for a graphics card, off for a software renderer.</summary>
    public bool? Multisample { get; init; }

    /// <summary>Try to open the sound device (a machine without one simply plays silent).</summary>
    public bool Audio { get; init; } = true;
}
