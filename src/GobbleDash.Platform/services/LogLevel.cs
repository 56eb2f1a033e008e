namespace GobbleDash.Platform.Services;

/// <summary>How serious a console log line is.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
