/*
 * Draws panels and text in a real window and inspects the pixels that come out. Picture renders
 * one frame, saves it as a PNG, reads it back and returns a lookup by x and y. The test uses it
 * first for panels mixed with text, then to compare two single glyphs. The pictures go to a
 * temporary folder that Dispose removes.
 */
using System.Numerics;
using GobbleDash.Desktop.Host;
using Raylib_cs;

namespace GobbleDash.Desktop.Tests.Host;

/// <summary>Opens real windows; without a display they are skipped, and CI runs the suite under xvfb-run.</summary>
[Collection(WindowCollection.Name)]
public sealed class OverlayPainterWindowTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test instance keeps runs from sharing pictures.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gobbledash-painter-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is missing when the test returned before saving a picture, and deleting a
        // missing folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void Panels_drawn_through_the_glyph_texture_keep_their_exact_colour_and_accented_letters_are_glyphs_of_their_own()
    {
        using var window = new RaylibWindow(new WindowOptions { Width = 240, Height = 120, Uncapped = true, Audio = false, Multisample = false });
        using var painter = new OverlayPainter();
        // Without a font file there are no glyphs to compare, so the test ends here and passes.
        if (painter.FontPath is null) return;
        Assert.True(painter.SharesTextureWithShapes, "the glyph texture has no free corner for the panels' white");

        var colour = new Color(200, 100, 50, 255);
        var panel = Picture(window, "panel.png", () =>
        {
            painter.FillRoundedRect(20f, 20f, 200f, 80f, 10f, colour);
            // Text between two panels: the second panel must not pick up the glyphs' sampling.
            painter.DrawText("Ab", new Vector2(30f, 30f), 8f, Color.White);
            painter.FillRoundedRect(120f, 60f, 90f, 30f, 4f, colour);
        });
        // The point (60, 80) lies in the first panel only, below the text; (165, 75) is the middle
        // of the second panel, drawn after the text; (5, 5) is outside both.
        Assert.Equal((colour.R, colour.G, colour.B), panel(60, 80));
        Assert.Equal((colour.R, colour.G, colour.B), panel(165, 75));
        Assert.Equal(((byte)0, (byte)0, (byte)0), panel(5, 5));

        var accented = Picture(window, "accented.png", () => painter.DrawText("é", new Vector2(20f, 10f), 64f, Color.White));
        var unknown = Picture(window, "unknown.png", () => painter.DrawText("?", new Vector2(20f, 10f), 64f, Color.White));
        // A letter missing from the glyph texture would be drawn as the question mark, making the
        // two pictures equal.
        int differing = 0;
        for (int y = 0; y < 100; y++)
        {
            for (int x = 0; x < 100; x++)
            {
                if (accented(x, y) != unknown(x, y)) differing++;
            }
        }

        Assert.True(differing > 100, $"'é' draws as '?' ({differing} pixels differ)");
    }

    /// <summary>
    /// The screenshot is taken after drawing but before EndFrame, while the frame is still the one
    /// being drawn.
    /// </summary>
    private Func<int, int, (byte, byte, byte)> Picture(RaylibWindow window, string name, Action draw)
    {
        string path = Path.Combine(folder, name);
        window.BeginFrame(Color.Black);
        draw();
        window.SaveScreenshot(path);
        window.EndFrame();
        Image image = Raylib.LoadImage(path);
        try
        {
            var pixels = new (byte, byte, byte)[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    pixels[y * image.Width + x] = (c.R, c.G, c.B);
                }
            }

            int width = image.Width;
            // The lookup reads the managed copy, row by row, so it stays valid after the image is
            // unloaded.
            return (x, y) => pixels[y * width + x];
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
