using GobbleDash.Desktop.Host;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// Runs a world in the desktop window. Each frame: sample the input and hand it to the world, run the
/// world's frame with the real time since the last one, and draw the scene and then the interface in the
/// frame's drawing phase (between the late-frame callbacks and the end of the frame); then present it and
/// wait out the rest of the frame for the world's target frame rate. Sound plays and vibration requests go
/// to the sound device and the gamepad when there are any.
/// </summary>
public static class GameWindow
{
    /// <summary>Frames per second aimed for while the world sets no target frame rate.</summary>
    public const int DefaultFrameRate = 60;

    public const int ExitSuccess = 0;

    public const int ExitFailure = 1;

    /// <summary>Runs <paramref name="world"/> in a window until it closes; returns the exit code.</summary>
    public static int Run(World world, WindowRunOptions options) => Run(world, options, out _);

    /// <summary>
    /// Runs <paramref name="world"/> in a window until it is closed, <see cref="WindowRunOptions.ExitAfterFrames"/>
    /// frames have run or <see cref="WindowRunOptions.AfterFrame"/> returns false. Without a display it
    /// writes an error that suggests --headless and returns <see cref="ExitFailure"/> without opening anything.
    /// </summary>
    public static int Run(World world, WindowRunOptions options, out WindowStats stats)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        var error = options.Error ?? Console.Error;
        stats = WindowStats.None;
        if (options.ExitAfterFrames is < 1)
        {
            error.WriteLine("error: the window must run at least one frame.");
            return ExitFailure;
        }

        if (!DisplayCheck.IsDisplayAvailable(out string problem))
        {
            error.WriteLine("error: " + problem);
            return ExitFailure;
        }

        RaylibWindow window;
        try
        {
            window = new RaylibWindow(new WindowOptions
            {
                Title = options.Title,
                Width = options.Width,
                Height = options.Height,
                Uncapped = options.Uncapped,
                // The frame rate is paced here, after presenting, so that the wait never counts as drawing.
                TargetFps = 0,
                Audio = options.Audio,
            });
        }
        catch (InvalidOperationException ex)
        {
            error.WriteLine("error: " + ex.Message);
            return ExitFailure;
        }

        using (window)
        {
            X11Display.ReportLostConnection(error);
            WindowSession session;
            try
            {
                session = new WindowSession(world, options, window);
            }
            catch (InvalidOperationException ex)
            {
                // The window opened but its drawing could not be set up (a driver without the shaders this needs).
                error.WriteLine("error: " + ex.Message);
                return ExitFailure;
            }

            using (session)
            {
                session.Run();
                stats = session.Stats;
                if (session.ScreenshotError is not null)
                {
                    error.WriteLine("error: " + session.ScreenshotError);
                    return ExitFailure;
                }
            }

            return ExitSuccess;
        }
    }
}

