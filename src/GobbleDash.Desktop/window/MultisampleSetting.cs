using GobbleDash.Platform.Services;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// The player's choice of multisampling, kept in the settings file: 1 on, 0 off. Until F8 stores a
/// choice, the window decides by its renderer (on for a graphics card, off for a software renderer).
/// </summary>
internal static class MultisampleSetting
{
    public const string Key = "multisampling";

    /// <summary>The stored choice, or null when none has been made.</summary>
    public static bool? Stored(SettingsStore settings) => settings.HasKey(Key) ? settings.GetInt(Key, 1) != 0 : null;

    public static void Store(SettingsStore settings, bool on) => settings.SetInt(Key, on ? 1 : 0);
}
