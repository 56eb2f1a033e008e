using System.Numerics;
using GobbleDash.Platform.UI;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// How user-interface units meet window pixels. The interface is laid out on a screen that is always
/// <see cref="UiScreen.DefaultHeight"/> units tall and as wide as the window's aspect makes it, then scaled
/// to the window's height, so a resized or full-screen window shows the same layout, only larger.
/// Interface points have y up from the bottom edge; window pixels have y down from the top.
/// </summary>
public readonly struct UiViewport
{
    public UiViewport(int pixelWidth, int pixelHeight)
    {
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        Scale = pixelHeight > 0 ? pixelHeight / UiScreen.DefaultHeight : 1f;
    }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    /// <summary>Window pixels per interface unit.</summary>
    public float Scale { get; }

    /// <summary>False for a window with no area (minimised): then nothing is laid out.</summary>
    public bool IsValid => PixelWidth > 0 && PixelHeight > 0;

    public float UiWidth => PixelWidth / Scale;

    public float UiHeight => UiScreen.DefaultHeight;

    /// <summary>An interface point (y up) as window pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 ui) => new(ui.X * Scale, PixelHeight - ui.Y * Scale);

    /// <summary>Window pixels (y down) in interface units, still measured from the top-left; <see cref="UiScreen.FromTopLeft"/> flips them.</summary>
    public Vector2 ToUiTopLeft(Vector2 screen) => screen / Scale;
}
