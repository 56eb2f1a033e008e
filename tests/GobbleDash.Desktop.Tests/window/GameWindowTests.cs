/*
 * Runs the demo world in a real window and judges the result by exit code, statistics and the
 * pixels of the last frame. The picture is saved to a temporary folder, loaded again and sampled
 * at points derived from DemoWorld's constants and the camera's projection. One test instead takes
 * the display away and expects a failure with advice. That test changes environment variables of
 * the whole process, so it puts them back afterwards.
 */
using System.Numerics;
using GobbleDash.Desktop.Host;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Desktop.Tests.Host;
using GobbleDash.Desktop.Window;
using GobbleDash.Platform.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Tests.Window;

/// <summary>Opens real windows; without a display they are skipped, and CI runs the suite under xvfb-run.</summary>
[Collection(WindowCollection.Name)]
public sealed class GameWindowTests : IDisposable
{
    /// <summary>
    /// With a height of 360, half of the interface's 720 units, one unit is half a pixel.
    /// </summary>
    private const int Width = 640;
    private const int Height = 360;

    /// <summary>
    /// xUnit creates a new instance per test case, so each case gets its own folder and cannot read
    /// another's screenshot.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gobbledash-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that saves no picture leaves no folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Both ways of ending must stop after exactly three frames: the frame limit, or a callback
    /// that returns true, true and then false as framesSeen reaches 3.
    /// </summary>
    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_frame_shows_floor_panel_and_marker_where_they_belong(bool endByFrameCount)
    {
        var demo = new DemoWorld();
        string path = Path.Combine(_folder, "last.png");
        int framesSeen = 0;
        var options = new WindowRunOptions
        {
            Width = Width,
            Height = Height,
            Audio = false,
            ScreenshotPath = path,
            ExitAfterFrames = endByFrameCount ? 3 : null,
            AfterFrame = endByFrameCount ? null : _ => ++framesSeen < 3,
        };

        int code = GameWindow.Run(demo.World, options, out var stats);

        Assert.Equal(GameWindow.ExitSuccess, code);
        Assert.Equal(3, stats.Frames);
        Assert.Equal(demo.World.Time.FixedStepCount, stats.FixedSteps);
        // The run must not leave its draw hook on the world once the window is gone.
        Assert.Null(demo.World.Loop.Draw);
        Assert.True(CameraSystem.Of(demo.World).TryGetView(out var camera));
        var view = new ViewProjection(camera, Width, Height);

        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal(Width, image.Width);
            // The panel is flat interface colour; at half the 720-unit height it is drawn at half size.
            var panelCentre = (DemoWorld.PanelTopLeft + DemoWorld.PanelSize * new Vector2(0.85f, 0.8f)) * (Height / 720f);
            // Despite its name the point is 85% across and 80% down the panel, clear of the title:
            // (20 + 272, 20 + 88) = (292, 108) units, which is pixel (146, 54).
            AssertColor(ColorOf(DemoWorld.PanelColor), Raylib.GetImageColor(image, (int)panelCentre.X, (int)panelCentre.Y), 3, "panel");
            // Light changes the floor's shade, so only a clear lead of green over the other
            // channels is required.
            var floor = Raylib.GetImageColor(image, Width / 2, Height - 60);
            Assert.True(floor.G > floor.R + 40 && floor.G > floor.B + 40, $"floor pixel is {floor}, not the green floor");
            Assert.True(view.TryProject(DemoWorld.MarkerPosition, out var marker));
            Assert.True(marker.X > Width / 2f, "the marker on the +x side is drawn right of centre");
            var red = Raylib.GetImageColor(image, (int)marker.X, (int)marker.Y);
            Assert.True(red.R > 150 && red.G < 60 && red.B < 60, $"marker pixel is {red}, not red");
            // The same pixel reflected about the middle. Red here would mean that left and right
            // are swapped.
            var mirror = Raylib.GetImageColor(image, Width - (int)marker.X, (int)marker.Y);
            Assert.False(mirror.R > 150 && mirror.G < 60, "the marker must not appear mirrored");
        }
        finally
        {
            // The image lives in native memory, so it is freed even when a check fails.
            Raylib.UnloadImage(image);
        }
    }

    [DisplayVariableFact]
    public void Without_a_display_the_run_fails_with_advice_instead_of_crashing()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            var error = new StringWriter();
            // The frame limit makes the run end even if a window does open, so the test cannot
            // hang.
            int code = GameWindow.Run(new DemoWorld().World, new WindowRunOptions { Error = error, ExitAfterFrames = 1 });

            Assert.Equal(GameWindow.ExitFailure, code);
            Assert.Contains("--headless", error.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// Rounds as the drawn colour is expected to be rounded: the panel's (0.80, 0.16, 0.60) gives
    /// (204, 41, 153). Alpha is set to 255, as a screenshot pixel is compared without it.
    /// </summary>
    private static RColor ColorOf(GobbleDash.Platform.Rendering.Color c) =>
        new((byte)MathF.Round(c.R * 255f), (byte)MathF.Round(c.G * 255f), (byte)MathF.Round(c.B * 255f), (byte)255);

    /// <summary>
    /// The tolerance applies to each channel separately and includes its limit; alpha is ignored.
    /// </summary>
    private static void AssertColor(RColor expected, RColor actual, int tolerance, string what) =>
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what} pixel is {actual}, expected {expected}");
}
