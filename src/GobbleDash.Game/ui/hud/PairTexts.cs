using System.Globalization;

namespace GUIManager.Hud;

/// <summary>
/// The texts of one format for pairs of small whole numbers ("2/3", "Step 1 of 4"), each made the first
/// time it is asked for and kept, so the overlay can rewrite its labels every frame without garbage.
/// </summary>
public sealed class PairTexts
{
    private readonly string _format;
    private readonly Dictionary<long, string> _made = new();

    /// <param name="format">A composite format with the first number as {0} and the second as {1}.</param>
    public PairTexts(string format) => _format = format ?? throw new ArgumentNullException(nameof(format));

    public string Get(int first, int second)
    {
        long key = ((long)first << 32) | (uint)second;
        if (_made.TryGetValue(key, out var text)) return text;
        text = string.Format(CultureInfo.InvariantCulture, _format, first, second);
        _made[key] = text;
        return text;
    }
}
