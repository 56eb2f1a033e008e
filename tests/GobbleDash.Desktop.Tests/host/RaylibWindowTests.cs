/*
 * Draws in real windows and checks the result through screenshots read back from disk. One test
 * looks for a lit cube at known pixels; another draws the same shapes singly, merged and batched,
 * and compares pictures and draw calls. A third counts blended edge pixels while multisampling is
 * switched, and the last expects opening to fail without display variables. Each drawing goes
 * through BeginFrame, the drawing calls, SaveScreenshot and EndFrame, in that order. Pictures
 * share one temporary folder per test, removed by Dispose.
 */
using System.Numerics;
using GobbleDash.Desktop.Host;
using Raylib_cs;

namespace GobbleDash.Desktop.Tests.Host;

/// <summary>Opens real windows; without a display they are skipped, and CI runs the suite under xvfb-run.</summary>
[Collection(WindowCollection.Name)]
public sealed class RaylibWindowTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "gobbledash-host-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test without a display saves no picture, so the folder may not exist.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void A_lit_red_cube_on_black_reaches_the_screenshot()
    {
        // Neither the folder nor its nested subfolder exists yet, so the test also needs
        // SaveScreenshot to create the missing directories.
        string path = Path.Combine(folder, "nested", "cube.png");
        // The block closes the window before the picture is examined; loading an image and reading
        // its pixels work on main memory and need no window.
        using (var window = new RaylibWindow(new WindowOptions { Width = 320, Height = 240, Uncapped = true, Audio = false }))
        {
            Assert.Equal(320, window.Width);
            Assert.Equal(240, window.Height);
            using var meshes = new MeshLibrary();
            // Off the origin, so a transform handed to raylib in the wrong layout would miss the centre.
            var place = new Vector3(2f, 0.5f, 1f);
            var camera = new CameraRig(place + new Vector3(0f, 1.2f, -3f), place, Vector3.UnitY, 45f);
            // The light travels mostly along +z, as the camera looks, so the side of the cube
            // facing the camera is lit.
            meshes.Lighting = SceneLighting.Default with { Direction = Vector3.Normalize(new Vector3(0.2f, -0.5f, 1f)) };
            // Two frames, so the picture comes from a window that has been presented once.
            for (int frame = 0; frame < 2; frame++)
            {
                window.BeginFrame(Color.Black);
                meshes.BeginScene(camera);
                // System.Numerics multiplies row vectors, so the left matrix applies first: the
                // cube turns about its own centre and then moves. Swapped, it would swing around
                // the origin.
                meshes.Draw(MeshShape.Cube, Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(place), new Color(220, 30, 30, 255));
                meshes.EndScene();
                if (frame == 1)
                {
                    window.SaveScreenshot(path);
                }

                window.EndFrame();
            }
        }

        Image image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(320, image.Width);
            Color centre = Raylib.GetImageColor(image, 160, 120);
            // Lighting changes the shade, so the test asks for clearly red rather than the exact
            // colour. The camera aims at the cube's centre, which puts it at pixel (160, 120), the
            // middle of 320 by 240.
            Assert.True(centre.R > 120 && centre.G < 80 && centre.B < 80, $"centre pixel is {centre}, not red");
            Color corner = Raylib.GetImageColor(image, 2, 2);
            Assert.True(corner.R < 10 && corner.G < 10 && corner.B < 10, $"corner pixel is {corner}, not the black background");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Shapes_merged_or_batched_into_one_mesh_look_as_they_did_drawn_one_by_one_in_a_draw_call_per_lighting_program()
    {
        // The parts mix flat and round shapes, uneven scales and rotations, so both positions and
        // normals must be transformed correctly for the pictures to agree.
        MergePart[] parts =
        [
            new(MeshShape.Cube, Matrix4x4.CreateScale(2f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(-1f, 0f, 1f), new Color(220, 60, 40, 255)),
            new(MeshShape.Sphere, Matrix4x4.CreateScale(1.2f, 0.8f, 1.2f) * Matrix4x4.CreateTranslation(1f, 0.3f, 0f), new Color(60, 200, 90, 255)),
            new(MeshShape.Plane, Matrix4x4.CreateScale(6f, 1f, 6f) * Matrix4x4.CreateTranslation(0f, -0.4f, 0f), new Color(230, 230, 210, 255)),
            new(MeshShape.Capsule, Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateRotationZ(0.3f) * Matrix4x4.CreateTranslation(0f, 0.5f, -1f), new Color(70, 90, 220, 255)),
        ];
        // One window, library and camera serve all pictures, leaving the way of drawing as the
        // only difference.
        using var window = new RaylibWindow(new WindowOptions { Width = 320, Height = 240, Uncapped = true, Audio = false, Multisample = false });
        using var meshes = new MeshLibrary();
        var camera = new CameraRig(new Vector3(0f, 3f, -5f), Vector3.Zero, Vector3.UnitY, 45f);
        var merged = meshes.Merge(parts);

        var alone = Picture(window, meshes, camera, "alone.png", () =>
        {
            foreach (var part in parts) meshes.Draw(part.Shape, part.World, part.Color);
        });
        // Four parts drawn singly make four calls. The later pictures expect two, so the count
        // covers the latest scene and is not a running total.
        Assert.Equal(parts.Length, meshes.DrawCalls);
        var together = Picture(window, meshes, camera, "merged.png", () => meshes.Draw(merged));
        // The box and the plane are lit by the faceted program, the sphere and the capsule by the smooth one.
        Assert.Equal(2, meshes.DrawCalls);
        var batched = Picture(window, meshes, camera, "batched.png", () =>
        {
            foreach (var part in parts) meshes.Batch(part.Shape, part.World, part.Color);
            meshes.DrawBatched();
        });
        Assert.Equal(2, meshes.DrawCalls);
        // Merging and batching must agree byte for byte, while the comparison with single drawing
        // further down allows rounding.
        Assert.Equal(together, batched);

        var glow = new Color(90, 60, 0, 255);
        var glowingAlone = Picture(window, meshes, camera, "glow-alone.png", () => meshes.Draw(parts[1].Shape, parts[1].World, parts[1].Color, glow));
        var glowingBatched = Picture(window, meshes, camera, "glow-batched.png", () =>
        {
            meshes.Batch(parts[1].Shape, parts[1].World, parts[1].Color, glow);
            meshes.DrawBatched();
        });
        AssertAlike(glowingAlone, glowingBatched);
        // Without this, a glow ignored in both ways of drawing would still pass the comparison
        // above.
        Assert.NotEqual(glowingAlone, Picture(window, meshes, camera, "plain.png", () => meshes.Draw(parts[1].Shape, parts[1].World, parts[1].Color)));

        // Two nearly black pictures would also look alike, so more than a quarter of the channel
        // values must be above zero.
        Assert.True(alone.Count(v => v > 0) > alone.Length / 4, "the shapes fill a good part of the picture");
        AssertAlike(alone, together);
        meshes.Unload(merged);
        // A merged mesh must be refused once it has been unloaded.
        Assert.Throws<InvalidOperationException>(() => meshes.Draw(merged));
    }

    /// <summary>The vertices are placed on the processor instead of the GPU: a rounding step at most, here and there.</summary>
    private static void AssertAlike(byte[] expected, byte[] actual)
    {
        int differing = 0, largest = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            int difference = Math.Abs(expected[i] - actual[i]);
            if (difference > 0) differing++;
            largest = Math.Max(largest, difference);
        }

        // A 320 by 240 picture has 230,400 channel values, so fewer than 1,152 may differ, each by
        // at most 2.
        Assert.True(largest <= 2 && differing < expected.Length / 200, $"{differing} channel values differ, by up to {largest}");
    }

    /// <summary>
    /// Renders one scene on black and returns its pixels as red, green and blue bytes, row by row
    /// from the top. BeginScene and EndScene must enclose the drawing, and DrawCalls is read by the
    /// caller afterwards.
    /// </summary>
    private byte[] Picture(RaylibWindow window, MeshLibrary meshes, CameraRig camera, string name, Action draw)
    {
        string path = Path.Combine(folder, name);
        window.BeginFrame(Color.Black);
        meshes.BeginScene(camera);
        draw();
        meshes.EndScene();
        window.SaveScreenshot(path);
        window.EndFrame();
        Image image = Raylib.LoadImage(path);
        try
        {
            var pixels = new byte[image.Width * image.Height * 3];
            for (int y = 0, i = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    pixels[i++] = c.R;
                    pixels[i++] = c.G;
                    pixels[i++] = c.B;
                }
            }

            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void Multisampling_smooths_edges_and_switches_while_the_window_stays_open()
    {
        using var window = new RaylibWindow(new WindowOptions { Width = 200, Height = 150, Uncapped = true, Audio = false, Multisample = false });
        Assert.NotEqual("", window.Renderer);
        // The tuple is evaluated left to right, so the setting is read before the picture is
        // drawn.
        Assert.Equal((false, 0), (window.Multisampling, BlendedEdgePixels(window, "off.png")));

        window.Multisampling = true;
        int blended = BlendedEdgePixels(window, "on.png");
        // The setting is read back after a frame, because a driver may refuse the buffer; that
        // gives a clearer failure than the pixel count.
        Assert.True(window.Multisampling, "the driver refused a multisampled buffer");
        // A slanted edge 150 pixels long crosses about that many pixels; each gets a share of both colours.
        Assert.InRange(blended, 80, 400);

        window.Multisampling = false;
        // Switching back must restore hard edges completely: not one blended pixel is allowed.
        Assert.Equal(0, BlendedEdgePixels(window, "off-again.png"));
    }

    /// <summary>Draws a white slanted triangle on black and counts the pixels of the picture that are neither.</summary>
    private int BlendedEdgePixels(RaylibWindow window, string name)
    {
        string path = Path.Combine(folder, name);
        window.BeginFrame(Color.Black);
        // raylib expects the corners counter-clockwise as seen on screen: top, bottom left, bottom
        // right. In the other order the triangle could be culled.
        Raylib.DrawTriangle(new Vector2(20f, 10f), new Vector2(60f, 140f), new Vector2(180f, 140f), Color.White);
        window.SaveScreenshot(path);
        window.EndFrame();
        Image image = Raylib.LoadImage(path);
        try
        {
            int blended = 0;
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    byte r = Raylib.GetImageColor(image, x, y).R;
                    // White on black keeps the three channels equal, so red alone is enough. The
                    // margins of 20 at both ends leave out values that are nearly pure.
                    if (r > 20 && r < 235) blended++;
                }
            }

            return blended;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayVariableFact]
    public void Without_a_display_opening_fails_with_advice_instead_of_crashing()
    {
        // The variables belong to the whole process, so their values are kept and put back in the
        // finally block even when an assertion fails.
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Setting a variable to null removes it.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => new RaylibWindow(new WindowOptions()));
            Assert.Contains("--headless", error.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }
}
