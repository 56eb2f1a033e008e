using GobbleDash.Desktop.Host;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using Raylib_cs;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// Turns the world's vibration requests into rumble on the first connected gamepad; without a gamepad a
/// request is only what the service recorded. Amplitudes follow the phone convention: 1 to 255, or -1 for
/// the device's default strength.
/// </summary>
internal sealed class RumbleOutput : IDisposable
{
    public const float DefaultStrength = 0.5f;

    /// <summary>A single request never holds the motors longer than this.</summary>
    public const float MaxSeconds = 2f;

    private const int GamepadSlots = 4;

    private readonly VibrationService _service;
    private readonly Action<VibrationService.Request> _onRequested;

    public RumbleOutput(World world)
    {
        _service = VibrationService.Of(world);
        _onRequested = OnRequested;
        _service.Requested += _onRequested;
    }

    public void Dispose() => _service.Requested -= _onRequested;

    /// <summary>Motor strength, 0 to 1, for a request's amplitude.</summary>
    internal static float StrengthOf(int amplitude) => amplitude < 0 ? DefaultStrength : Math.Clamp(amplitude / 255f, 0f, 1f);

    private void OnRequested(VibrationService.Request request)
    {
        int gamepad = FirstGamepad();
        if (gamepad < 0) return;
        float strength = request.Cancel ? 0f : StrengthOf(request.Amplitude);
        float seconds = request.Cancel ? 0f : Math.Clamp(request.Milliseconds / 1000f, 0f, MaxSeconds);
        // Backends without rumble log a warning on every call; a missing motor is normal, not news.
        RaylibLog.Quietly(() => Raylib.SetGamepadVibration(gamepad, strength, strength, seconds));
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
