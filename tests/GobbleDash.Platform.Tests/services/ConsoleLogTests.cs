/*
 * Checks that ConsoleLog writes each entry as a lower-case level name, a colon and the text, and
 * passes entries both to an echo writer and to open captures. Each test builds its own log, so the
 * error and warning counts start at zero. Captures fill plain lists, which are then compared by
 * value with LogLine.
 */
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.ServicesTests;

public class ConsoleLogTests
{
    [Fact]
    public void Echo_writes_one_prefixed_line_per_call_and_counts_errors()
    {
        var echo = new StringWriter();
        var log = new ConsoleLog(echo);

        log.Info("loading Level1");
        log.Warning("settings could not be saved");
        log.Error("boom");
        log.Write(LogLevel.Error, "again");

        string nl = Environment.NewLine;
        Assert.Equal(
            "info: loading Level1" + nl + "warning: settings could not be saved" + nl + "error: boom" + nl + "error: again" + nl,
            echo.ToString());
        Assert.Equal(2, log.ErrorCount);
        Assert.Equal(1, log.WarningCount);
    }

    [Fact]
    public void Capture_collects_lines_in_order_until_disposed()
    {
        var log = new ConsoleLog();
        var first = new List<LogLine>();
        var second = new List<LogLine>();

        using (log.Capture(first))
        {
            log.Info("a");
            var inner = log.Capture(second);
            log.Warning("b");
            inner.Dispose();
            // A second Dispose of the same capture must do nothing: the outer capture is still
            // open and has to receive "c".
            inner.Dispose();
            log.Error("c");
            // Lines arrive synchronously: the capture holds them as soon as the call returns.
            Assert.Equal(3, first.Count);
        }

        log.Info("after");

        Assert.Equal(
            new[] { new LogLine(LogLevel.Info, "a"), new LogLine(LogLevel.Warning, "b"), new LogLine(LogLevel.Error, "c") },
            first);
        Assert.Equal(new[] { new LogLine(LogLevel.Warning, "b") }, second);
        Assert.Equal("warning: b", second[0].ToString());
    }

    [Fact]
    public void A_closed_echo_writer_does_not_stop_the_log()
    {
        var echo = new StringWriter();
        var log = new ConsoleLog(echo);
        var lines = new List<LogLine>();
        using var capture = log.Capture(lines);
        // The log still holds this writer, and writing to a disposed StringWriter throws. The
        // entry must reach the capture and be counted all the same.
        echo.Dispose();

        log.Error("still logged");

        Assert.Equal(new[] { new LogLine(LogLevel.Error, "still logged") }, lines);
        Assert.Equal(1, log.ErrorCount);
    }
}
