using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>
/// The size of the screen the overlay canvases fill, in pixels. The host keeps it up to date with its
/// window; without a host it stays at the default.
/// </summary>
public sealed class UiScreen
{
    public const float DefaultWidth = 1280f;
    public const float DefaultHeight = 720f;

    public float Width { get; private set; } = DefaultWidth;

    public float Height { get; private set; } = DefaultHeight;

    public Vector2 Size => new(Width, Height);

    /// <summary>The world's screen, made with the default size the first time it is asked for.</summary>
    public static UiScreen Of(World world) => world.GetOrAddSystem(static _ => new UiScreen());

    public void SetSize(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) throw new ArgumentOutOfRangeException(nameof(width), $"Screen size must be positive, got {width}x{height}.");
        Width = width;
        Height = height;
    }

    /// <summary>Turns a point measured from the top-left corner, y down (as windows report the mouse), into user-interface pixels, y up.</summary>
    public Vector2 FromTopLeft(Vector2 yDownPoint) => new(yDownPoint.X, Height - yDownPoint.Y);
}
