namespace GobbleDash.Platform.Services;

/// <summary>
/// The game's console log. Every line goes to the <see cref="LineWritten"/> listeners and, when set, to
/// an echo writer as "level: text". Lines are raised synchronously on the writing thread.
/// </summary>
public sealed class ConsoleLog
{
    public ConsoleLog(TextWriter? echo = null)
    {
        Echo = echo;
    }

    /// <summary>Where lines are also written; null keeps the log silent.</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Errors written so far; a clean run keeps this at zero.</summary>
    public int ErrorCount { get; private set; }

    public int WarningCount { get; private set; }

    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }
        else if (level == LogLevel.Warning)
        {
            WarningCount++;
        }

        WriteEcho(level, text);
        LineWritten?.Invoke(new LogLine(level, text));
    }

    /// <summary>Appends every line written from now on to <paramref name="into"/> until the result is disposed.</summary>
    public IDisposable Capture(List<LogLine> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        return new LineCapture(this, into);
    }

    private void WriteEcho(LogLevel level, string text)
    {
        var echo = Echo;
        if (echo is null)
        {
            return;
        }

        // A closed or broken echo stream must not take the game down with it; the listeners still get the line.
        try
        {
            echo.Write(LogLine.Prefix(level));
            echo.WriteLine(text);
        }
        catch (IOException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private sealed class LineCapture : IDisposable
    {
        private readonly List<LogLine> _into;
        private ConsoleLog? _log;

        public LineCapture(ConsoleLog log, List<LogLine> into)
        {
            _into = into;
            _log = log;
            log.LineWritten += Append;
        }

        public void Dispose()
        {
            if (_log is null)
            {
                return;
            }

            _log.LineWritten -= Append;
            _log = null;
        }

        private void Append(LogLine line) => _into.Add(line);
    }
}
