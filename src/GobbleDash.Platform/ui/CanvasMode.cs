namespace GobbleDash.Platform.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasMode
{
    /// <summary>Over the 3D view; its units are screen pixels, y up from the bottom edge.</summary>
    ScreenOverlay = 0,

    /// <summary>In the scene at its object's transform (labels above racers); the pointer does not reach it.</summary>
    WorldSpace = 1,
}
