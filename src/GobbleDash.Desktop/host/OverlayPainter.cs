using System.Numerics;
using System.Text;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// 2D drawing over the 3D scene in screen pixels: rounded panels, text, the joystick ring. Text goes
/// through a reused UTF-8 buffer, so drawing a label every frame allocates nothing. Needs an open
/// <see cref="RaylibWindow"/> and must be disposed before it.
/// </summary>
public sealed class OverlayPainter : IDisposable
{
    /// <summary>Glyph size the TrueType font is rasterised at; larger text is scaled up from it.</summary>
    public const int FontPixelSize = 64;

    private const int CornerSegments = 6;
    private const int RingSegments = 48;
    private const int DefaultFontBaseSize = 10;
    private const int WhitePatchSize = 3;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly Texture2D shapesTexture;
    private readonly Rectangle shapesRectangle;
    private byte[] utf8 = new byte[256];
    private bool disposed;

    /// <summary>
    /// Loads the TrueType font at <paramref name="fontPath"/>, or the first system font found when null;
    /// falls back to raylib's built-in font when none loads.
    /// </summary>
    public OverlayPainter(string? fontPath = null)
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Open the RaylibWindow before creating the OverlayPainter: fonts live in its OpenGL context.");
        }

        string? path = fontPath ?? SystemFontLocator.Find();
        if (path is not null && File.Exists(path))
        {
            int[] codepoints = LatinCodepoints();
            Font loaded = Raylib.LoadFontEx(path, FontPixelSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(loaded) && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                SharesTextureWithShapes = HasWhitePatch(loaded.Texture);
                // Mipmaps keep small labels smooth when they are drawn far below the raster size.
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                font = loaded;
                ownsFont = true;
                FontPath = path;
                if (SharesTextureWithShapes)
                {
                    shapesTexture = Raylib.GetShapesTexture();
                    shapesRectangle = Raylib.GetShapesTextureRectangle();
                    // The patch's middle pixel: filtering never reaches past the patch's edge.
                    Raylib.SetShapesTexture(loaded.Texture, new Rectangle(loaded.Texture.Width - 2, loaded.Texture.Height - 2, 1, 1));
                }

                return;
            }
        }

        font = Raylib.GetFontDefault();
    }

    /// <summary>The TrueType file in use, or null when the built-in font is used.</summary>
    public string? FontPath { get; }

    /// <summary>
    /// True when panels and shapes are drawn from a white patch of the font's texture: text and panels then
    /// share one texture, so raylib draws the whole interface in one batch instead of a draw call at every
    /// change between a panel and a label.
    /// </summary>
    public bool SharesTextureWithShapes { get; }

    /// <summary>Fills a rectangle whose corners are rounded with <paramref name="cornerRadius"/> pixels.</summary>
    public void FillRoundedRect(float x, float y, float width, float height, float cornerRadius, Color color)
    {
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), Roundness(width, height, cornerRadius), CornerSegments, color);
    }

    /// <summary>Draws the outline of a ring (the swipe joystick's base) centred on <paramref name="centre"/>.</summary>
    public void DrawRing(Vector2 centre, float innerRadius, float outerRadius, Color color)
    {
        Raylib.DrawRing(centre, innerRadius, outerRadius, 0f, 360f, RingSegments, color);
    }

    /// <summary>Fills a circle (the joystick's knob).</summary>
    public void FillCircle(Vector2 centre, float radius, Color color)
    {
        Raylib.DrawCircleV(centre, radius, color);
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/>, <paramref name="size"/> pixels tall.</summary>
    public unsafe void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        fixed (byte* bytes = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, position, size, Spacing(size), color);
        }
    }

    /// <summary>Draws text centred on <paramref name="centre"/>.</summary>
    public void DrawTextCentered(ReadOnlySpan<char> text, Vector2 centre, float size, Color color)
    {
        Vector2 extent = MeasureText(text, size);
        DrawText(text, centre - (extent * 0.5f), size, color);
    }

    /// <summary>Width and height in pixels that <paramref name="text"/> takes at <paramref name="size"/>.</summary>
    public unsafe Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* bytes = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    /// <summary>Frees the loaded font while the window is still open.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ownsFont && Raylib.IsWindowReady())
        {
            if (SharesTextureWithShapes) Raylib.SetShapesTexture(shapesTexture, shapesRectangle);
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>raylib's roundness is relative to the shorter side; callers think in corner pixels.</summary>
    internal static float Roundness(float width, float height, float cornerRadius)
    {
        float shorter = MathF.Min(width, height);
        if (!(shorter > 0f) || !(cornerRadius > 0f))
        {
            return 0f;
        }

        return MathF.Min(1f, 2f * cornerRadius / shorter);
    }

    private float Spacing(float size) => ownsFont ? 0f : size / DefaultFontBaseSize;

    /// <summary>Writes the text as zero-terminated UTF-8 into the shared buffer, growing it only for a longer text than ever before.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > utf8.Length)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        int written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        return utf8;
    }

    /// <summary>
    /// True when the glyph texture has the white square that raylib puts in its bottom-right corner for
    /// drawing shapes with (<see cref="WhitePatchSize"/> pixels a side).
    /// </summary>
    private static bool HasWhitePatch(Texture2D texture)
    {
        if (texture.Width < 16 || texture.Height < 16) return false;
        Image atlas = Raylib.LoadImageFromTexture(texture);
        try
        {
            for (int y = atlas.Height - WhitePatchSize; y < atlas.Height; y++)
            {
                for (int x = atlas.Width - WhitePatchSize; x < atlas.Width; x++)
                {
                    Color c = Raylib.GetImageColor(atlas, x, y);
                    if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255) return false;
                }
            }

            return true;
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    private static int[] LatinCodepoints()
    {
        // Printable ASCII and Latin-1, so names with accents draw as letters, not as question marks.
        var codepoints = new int[(126 - 32 + 1) + (255 - 160 + 1)];
        int n = 0;
        for (int c = 32; c <= 126; c++)
        {
            codepoints[n++] = c;
        }

        for (int c = 160; c <= 255; c++)
        {
            codepoints[n++] = c;
        }

        return codepoints;
    }
}
