using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Pausing is a time scale of 0: fixed steps and game-time waits stop, real-time waits go on.</summary>
public static class PauseManager
{
    public static bool IsPause => World.Current.Time.TimeScale == 0f;

    public static void Pause() => World.Current.Time.TimeScale = 0f;

    /// <summary>Back to normal speed, whatever the scale was before the pause.</summary>
    public static void Unpause() => World.Current.Time.TimeScale = 1f;
}
