namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// Picks a drawing for a picture by the words in its name ("flag_red", "btn_pause", "sound_off", ...).
/// Names are looked at once and remembered, so a frame costs a dictionary look-up per picture.
/// </summary>
internal sealed class PictureIcons
{
    private readonly Dictionary<string, PictureIcon> _known = new(StringComparer.Ordinal);

    public PictureIcon Of(string name)
    {
        if (_known.TryGetValue(name, out var icon)) return icon;
        icon = Classify(name);
        _known[name] = icon;
        return icon;
    }

    internal static PictureIcon Classify(string name)
    {
        if (Has(name, "flag")) return PictureIcon.Flag;
        if (Has(name, "food") && FoodIconPainter.TryKindOf(name, out _)) return PictureIcon.Food;
        if (Has(name, "pause") || Has(name, "menu")) return PictureIcon.Pause;
        if (Has(name, "sound") || Has(name, "music") || Has(name, "audio"))
            return Has(name, "off") || Has(name, "mute") ? PictureIcon.SoundOff : PictureIcon.Sound;
        if (Has(name, "vibr")) return Has(name, "off") ? PictureIcon.VibrationOff : PictureIcon.Vibration;
        if (Has(name, "restart") || Has(name, "retry")) return PictureIcon.Restart;
        if (Has(name, "outline")) return PictureIcon.Outline;
        if (Has(name, "play") || Has(name, "next") || Has(name, "arrow") || Has(name, "continue")) return PictureIcon.Play;
        if (Has(name, "close") || Has(name, "cross")) return PictureIcon.Close;
        if (Has(name, "circle") || Has(name, "dot") || Has(name, "knob")) return PictureIcon.Circle;
        return PictureIcon.Panel;
    }

    private static bool Has(string name, string word) => name.Contains(word, StringComparison.OrdinalIgnoreCase);
}
