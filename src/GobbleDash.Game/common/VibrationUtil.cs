using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace Project.Scripts;

/// <summary>Vibration gated on the player's vibration switch.</summary>
public static class VibrationUtil
{
    /// <summary>Asks the device to vibrate; dropped silently while vibration is off.</summary>
    public static void Vibrate(long milliseconds, int amplitude, bool cancel)
    {
        if (!GameSettings.Vibration) return;
        VibrationService.Of(World.Current).Vibrate(milliseconds, amplitude, cancel);
    }
}
