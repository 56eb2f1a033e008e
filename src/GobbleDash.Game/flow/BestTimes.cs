using System.Globalization;
using GobbleDash.Platform.Runtime;

namespace GameStatesMachine;

/// <summary>
/// The player's fastest win on each level, kept in the settings store beside the level reached: one
/// value per level, in hundredths of a second of race time. A level without a win has none.
/// </summary>
public static class BestTimes
{
    public const string KeyPrefix = "best_time_level_";

    public static string KeyOf(int level) => KeyPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best time on <paramref name="level"/> in seconds, or null before the first win.</summary>
    public static float? Get(int level)
    {
        int hundredths = World.Current.Settings.GetInt(KeyOf(level), 0);
        return hundredths > 0 ? hundredths / 100f : null;
    }

    /// <summary>Keeps <paramref name="seconds"/> when it beats the stored best (or there is none); returns whether it did.</summary>
    public static bool Offer(int level, float seconds)
    {
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return false;
        int hundredths = (int)MathF.Min(MathF.Round(seconds * 100f), int.MaxValue / 2);
        // A win shorter than a hundredth still counts as one, so that it is never mistaken for no time.
        hundredths = Math.Max(1, hundredths);
        var settings = World.Current.Settings;
        int stored = settings.GetInt(KeyOf(level), 0);
        if (stored > 0 && stored <= hundredths) return false;
        settings.SetInt(KeyOf(level), hundredths);
        return true;
    }

    /// <summary>Race time as minutes, seconds and hundredths: "1:05.20".</summary>
    public static string Format(float seconds)
    {
        if (!(seconds >= 0f)) seconds = 0f;
        int hundredths = (int)MathF.Min(MathF.Round(seconds * 100f), 99_999_999f);
        int minutes = hundredths / 6000;
        int rest = hundredths % 6000;
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}.{2:00}", minutes, rest / 100, rest % 100);
    }
}
