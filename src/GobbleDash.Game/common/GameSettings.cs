using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>
/// The player's two switches, sound (called music) and vibration, persisted in the settings store as
/// 1 for on and 0 for off. Any other stored value reads as off.
/// </summary>
public static class GameSettings
{
    public const string MusicKey = "active_music";
    public const string VibrationKey = "active_vibration";

    public static bool Music
    {
        get => GameWorldState.Current.Music;
        private set => GameWorldState.Current.Music = value;
    }

    public static bool Vibration
    {
        get => GameWorldState.Current.Vibration;
        private set => GameWorldState.Current.Vibration = value;
    }

    /// <summary>Reads both switches from the store and brings the registered sounds in line.</summary>
    public static void LoadSettings()
    {
        var settings = World.Current.Settings;
        Music = settings.GetInt(MusicKey, 1) == 1;
        Vibration = settings.GetInt(VibrationKey, 1) == 1;
        SoundUtil.UpdateMute();
    }

    public static void SetMusic(bool b)
    {
        Music = b;
        World.Current.Settings.SetInt(MusicKey, b ? 1 : 0);
        SoundUtil.UpdateMute();
    }

    /// <summary>Only gates later requests; a vibration already running goes on.</summary>
    public static void SetVibration(bool b)
    {
        Vibration = b;
        World.Current.Settings.SetInt(VibrationKey, b ? 1 : 0);
    }
}
