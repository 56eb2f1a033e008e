using System.Diagnostics;
using System.Globalization;
using GameStatesMachine;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// How long after the launch of the process the window showed its first frame and the first level was
/// ready to start (its start screen waiting for the swipe), both taken after a frame was presented.
/// </summary>
internal sealed class StartupTimes
{
    private readonly DateTime _launch = Process.GetCurrentProcess().StartTime;

    public double? FirstFrameSeconds { get; private set; }

    public double? LevelReadySeconds { get; private set; }

    public void AfterFrame(StartState? start)
    {
        FirstFrameSeconds ??= SinceLaunch();
        if (LevelReadySeconds is null && start is { isReady: true }) LevelReadySeconds = SinceLaunch();
    }

    /// <summary>The figures as one line for standard error; a moment that never came is "none".</summary>
    public string Format() => string.Format(CultureInfo.InvariantCulture, "window: first_frame_s={0} level_ready_s={1}",
        Seconds(FirstFrameSeconds), Seconds(LevelReadySeconds));

    private double SinceLaunch() => (DateTime.Now - _launch).TotalSeconds;

    private static string Seconds(double? value) => value is double s ? s.ToString("F3", CultureInfo.InvariantCulture) : "none";
}
