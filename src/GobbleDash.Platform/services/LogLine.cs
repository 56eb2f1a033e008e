namespace GobbleDash.Platform.Services;

/// <summary>One line of the console log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text)
{
    /// <summary>The echo prefix of a level, colon and space included.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "info: ",
    };

    /// <summary>The line as it is echoed, so a failing assertion shows what the player would have seen.</summary>
    public override string ToString() => Prefix(Level) + Text;
}
