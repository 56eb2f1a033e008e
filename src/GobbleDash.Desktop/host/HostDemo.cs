/*
 * Run owns the window, meshes and overlay and repeats one fixed sequence per frame: sample input,
 * begin the frame, draw the 3D scene, draw the overlay on top, end the frame. Each pass is timed
 * with Stopwatch, and the ticks after warm-up are averaged for the result. The previous frame's
 * time is carried forward to be shown in the panel.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// A stand-alone look at the drawing layer: a floor, rows of lit shapes, a panel with text and the
/// joystick ring. Used to eyeball the shading and to measure the cost of a frame.
/// </summary>
public static class HostDemo
{
    /// <summary>
    /// An upper limit: short runs skip fewer frames, as worked out in Run.
    /// </summary>
    private const int WarmUpFrames = 10;

    private static readonly Color[] Palette =
    [
        new(236, 94, 84, 255),
        new(247, 183, 51, 255),
        new(88, 190, 110, 255),
        new(72, 149, 239, 255),
        new(171, 109, 224, 255),
        new(240, 240, 235, 255),
    ];

    /// <summary>
    /// Plane is left out because DrawWorld uses it for the floor.
    /// </summary>
    private static readonly MeshShape[] Shapes =
        [MeshShape.Cube, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Cone, MeshShape.Capsule];

    /// <summary>
    /// Opens a window, draws <paramref name="frames"/> frames of <paramref name="shapeCount"/> shapes plus
    /// the floor, optionally saves the last frame as a PNG, and returns the mean frame time in
    /// milliseconds (the first frames, which compile shaders and warm the JIT, are left out).
    /// </summary>
    public static double Run(int frames, string? screenshotPath, int shapeCount = 150, bool uncapped = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(shapeCount);
        using var window = new RaylibWindow(new WindowOptions { Uncapped = uncapped, Audio = false });
        using var meshes = new MeshLibrary();
        using var overlay = new OverlayPainter();
        var camera = new CameraRig(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 6f), Vector3.UnitY, 55f);
        var input = new InputSampler();
        // One buffer reused by all frames, so the changing text needs no new string. The fixed
        // words take 23 characters, leaving 41 for the two numbers.
        Span<char> line = stackalloc char[64];
        long measuredTicks = 0;
        int measuredFrames = 0;
        double lastFrameMs = 0;
        // At most a quarter of the run is skipped: 100 frames skip 10, 8 skip 2 and 3 skip none,
        // so a run that isn't closed early has frames to measure.
        int skip = Math.Min(WarmUpFrames, frames / 4);

        for (int frame = 0; frame < frames && !window.CloseRequested; frame++)
        {
            long start = Stopwatch.GetTimestamp();
            InputFrame pressed = input.Sample();
            window.HandleHotkeys(pressed);
            window.BeginFrame(new Color(150, 196, 230, 255));
            meshes.BeginScene(camera);
            // Time comes from the frame number, not the clock, so a given frame shows the same
            // pose however fast the machine draws.
            DrawWorld(meshes, shapeCount, frame / 60f);
            meshes.EndScene();
            // This frame's time isn't known yet, so the panel shows the last one's, and 0 on the
            // first frame.
            DrawOverlay(overlay, window, meshes.DrawCalls, lastFrameMs, line);
            // Saved before EndFrame, while the finished picture is still the current frame.
            // Closing the window early means no file, and the time spent saving counts towards the
            // last frame.
            if (frame == frames - 1 && !string.IsNullOrEmpty(screenshotPath))
            {
                window.SaveScreenshot(screenshotPath);
            }

            window.EndFrame();
            long elapsed = Stopwatch.GetTimestamp() - start;
            lastFrameMs = elapsed * 1000.0 / Stopwatch.Frequency;
            if (frame >= skip)
            {
                measuredTicks += elapsed;
                measuredFrames++;
            }
        }

        // Zero means the window closed before warm-up was over.
        return measuredFrames == 0 ? 0 : measuredTicks * 1000.0 / Stopwatch.Frequency / measuredFrames;
    }

    private static void DrawWorld(MeshLibrary meshes, int shapeCount, float seconds)
    {
        meshes.Draw(MeshShape.Plane, Matrix4x4.CreateScale(40f, 1f, 60f) * Matrix4x4.CreateTranslation(0f, 0f, 15f), new Color(205, 200, 190, 255));
        const int columns = 10;
        for (int i = 0; i < shapeCount; i++)
        {
            int column = i % columns;
            int row = i / columns;
            // Adding the row shifts the sequence by one per row, giving diagonals: shape 12 is
            // column 2, row 1, so index 3, a cone.
            MeshShape shape = Shapes[(column + row) % Shapes.Length];
            float height = shape == MeshShape.Capsule ? 1f : 0.5f;
            // Order matters: each shape is scaled and spun about its own axis, then moved; moving
            // first would swing it around the world origin. Columns run from x = -9 to 9, and the
            // lift uses the same 0.9 as the scale.
            Matrix4x4 world = Matrix4x4.CreateScale(0.9f)
                * Matrix4x4.CreateRotationY(seconds + (i * 0.3f))
                * Matrix4x4.CreateTranslation((column - 4.5f) * 2f, height * 0.9f, row * 2f);
            // Picks columns 0, 3, 6 and 9 of rows 3, 7, 11 and so on, to show the Draw overload
            // with a second colour among plain shapes.
            if (row % 4 == 3 && column % 3 == 0)
            {
                meshes.Draw(shape, world, Palette[i % Palette.Length], new Color(90, 70, 20, 255));
            }
            else
            {
                meshes.Draw(shape, world, Palette[i % Palette.Length]);
            }
        }
    }

    private static void DrawOverlay(OverlayPainter overlay, RaylibWindow window, int drawCalls, double frameMs, Span<char> line)
    {
        overlay.FillRoundedRect(24f, 24f, 420f, 118f, 18f, new Color(20, 24, 32, 190));
        overlay.DrawText("GobbleDash host demo", new Vector2(44f, 38f), 34f, Color.White);
        // Only the part just written is drawn, since the buffer may hold leftovers from a longer
        // line.
        int length = Format(line, drawCalls, frameMs);
        overlay.DrawText(line[..length], new Vector2(44f, 88f), 24f, new Color(255, 214, 102, 255));

        var centre = new Vector2(window.Width - 150f, window.Height - 150f);
        overlay.DrawRing(centre, 78f, 86f, new Color(255, 255, 255, 200));
        overlay.FillCircle(centre + new Vector2(30f, -24f), 34f, new Color(255, 255, 255, 150));
        overlay.DrawTextCentered("Swipe to steer", new Vector2(window.Width * 0.5f, window.Height - 48f), 30f, new Color(30, 30, 40, 255));
    }

    /// <summary>
    /// Writes the text piece by piece and returns its length. The steps of 11 and 12 must equal the
    /// lengths of the two literals; 7 calls at 1.5 ms give 11 + 1 + 12 + 4 = 28.
    /// </summary>
    private static int Format(Span<char> line, int drawCalls, double frameMs)
    {
        int n = 0;
        "draw calls ".AsSpan().CopyTo(line);
        n += 11;
        drawCalls.TryFormat(line[n..], out int written);
        n += written;
        "   frame ms ".AsSpan().CopyTo(line[n..]);
        n += 12;
        frameMs.TryFormat(line[n..], out written, "F2");
        return n + written;
    }
}
