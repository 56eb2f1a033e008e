using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Services;

/// <summary>
/// The device's vibration: a request for a duration and a strength. On the desktop it drives a gamepad's
/// rumble when there is one; otherwise requests are only recorded.
/// </summary>
public sealed class VibrationService
{
    public static VibrationService Of(World world) => world.GetOrAddSystem(static _ => new VibrationService());

    public readonly record struct Request(long Milliseconds, int Amplitude, bool Cancel);

    /// <summary>Raised for every request; the desktop host turns it into rumble.</summary>
    public event Action<Request>? Requested;

    public int RequestCount { get; private set; }

    public Request? Last { get; private set; }

    public void Vibrate(long milliseconds, int amplitude, bool cancel)
    {
        var request = new Request(milliseconds, amplitude, cancel);
        RequestCount++;
        Last = request;
        Requested?.Invoke(request);
    }
}
