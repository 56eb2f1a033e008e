using GobbleDash.Platform.UI;

namespace Game.Scripts.Content.UI;

/// <summary>The named pictures of the level scene's windows; the host draws each by its name.</summary>
public static class UiPictures
{
    public const float IconSize = 88f;

    public static readonly Picture SoundOn = Icon("icon_sound_on");
    public static readonly Picture SoundOff = Icon("icon_sound_off");
    public static readonly Picture VibrationOn = Icon("icon_vibration_on");
    public static readonly Picture VibrationOff = Icon("icon_vibration_off");
    public static readonly Picture Menu = Icon("icon_menu");
    public static readonly Picture Restart = Icon("icon_restart");
    public static readonly Picture Outline = Icon("icon_outline");

    private static Picture Icon(string name) => new(name, IconSize, IconSize);
}
