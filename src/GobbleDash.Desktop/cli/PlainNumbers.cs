using System.CommandLine.Parsing;
using System.Globalization;

namespace GobbleDash.Desktop.Cli;

/// <summary>
/// Reads the command line's numbers as plain numbers only: ASCII digits, an optional leading minus and,
/// for seconds, one decimal point. The parser's default follows the user's culture, so "1,5" became 15
/// under a group separator and "+3" or " 3 " passed; here they are refused with what was expected.
/// </summary>
internal static class PlainNumbers
{
    public static int Int(ArgumentResult result)
    {
        string text = Token(result);
        if (IsPlain(text, allowPoint: false) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            return value;
        result.AddError($"{OptionName(result)} expects a whole number such as 3, got '{text}'.");
        return 0;
    }

    public static double Double(ArgumentResult result)
    {
        string text = Token(result);
        if (IsPlain(text, allowPoint: true)
            && double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double value)
            && double.IsFinite(value))
            return value;
        result.AddError($"{OptionName(result)} expects a number such as 90 or 1.5 (with a point, no separators), got '{text}'.");
        return 0;
    }

    /// <summary>An optional leading minus, then digits, with at most one point between digits when allowed.</summary>
    internal static bool IsPlain(string text, bool allowPoint)
    {
        int start = text.StartsWith('-') ? 1 : 0;
        int point = allowPoint ? text.IndexOf('.', start) : -1;
        if (text.Length == start || point == start || point == text.Length - 1) return false;
        for (int i = start; i < text.Length; i++)
            if (i != point && !char.IsAsciiDigit(text[i])) return false;
        return true;
    }

    private static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    private static string OptionName(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "the option";
}
