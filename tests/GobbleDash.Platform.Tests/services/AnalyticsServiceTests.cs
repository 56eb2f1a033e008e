/*
 * Checks the analytics service from its delayed start to the files it writes. Worlds run under a
 * HeadlessHost that advances time by a sixtieth of a second per frame, so waits can be counted in
 * frames: half a second is 30. All worlds of a test log into one list, and the settings folder
 * decides whether reports also go to a file. The file tests build their own folder under a
 * temporary one, which is removed when the test is disposed.
 */
using System.Text.Json;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.ServicesTests;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly List<LogLine> _lines = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// A null folder leaves the service without a file, so its reports are only logged and kept in
    /// memory.
    /// </summary>
    private (World world, HeadlessHost host) MakeWorld(string? settingsFolder)
    {
        var world = new World(new WorldOptions { SettingsFolder = settingsFolder });
        world.Log.Capture(_lines);
        return (world, new HeadlessHost(world));
    }

    [Fact]
    public void Initialises_once_half_a_second_of_real_time_after_it_is_made_even_while_paused()
    {
        var (world, host) = MakeWorld(null);
        // These frames pass before the service exists and must not count towards its wait, which
        // begins when it is made.
        host.RunFrames(10);
        world.Time.TimeScale = 0f;
        var analytics = AnalyticsService.Of(world);
        int raised = 0;
        // The flag must already be set when the event is raised, so that a listener can rely on
        // it.
        analytics.Initialized += () =>
        {
            Assert.True(analytics.IsInitialized);
            raised++;
        };

        // 29 of the 30 frames pass while the time scale is 0, so only real time can complete the
        // wait on the next one.
        host.RunFrames(29);
        Assert.False(analytics.IsInitialized);
        Assert.Equal(0, raised);

        host.RunFrame();
        Assert.True(analytics.IsInitialized);
        host.RunFrames(60);
        Assert.Equal(1, raised);
        Assert.Same(analytics, AnalyticsService.Of(world));
        Assert.Contains(new LogLine(LogLevel.Info, "analytics: initialised"), _lines);
        Assert.Null(analytics.FilePath);
    }

    [Theory]
    [InlineData(10, 20)]
    [InlineData(60, 0)]
    public void Carried_over_to_the_next_world_it_keeps_its_wait_its_reports_and_its_real_time(int framesBefore, int framesToReady)
    {
        var (first, firstHost) = MakeWorld(null);
        var analytics = AnalyticsService.Of(first);
        firstHost.RunFrames(framesBefore);
        // Only the case with 60 frames has reported the main menu before the move. The later call
        // must then add nothing, while in the other case it makes the first report; both end with
        // the same two events.
        if (analytics.IsInitialized) analytics.MainMenuLoaded();
        var (next, nextHost) = MakeWorld(null);

        Assert.Same(analytics, AnalyticsService.CarryOver(first, next));

        Assert.Same(analytics, AnalyticsService.Of(next));
        // Stops one frame short of readiness: 10 frames before the move leave 20, so 19 run here
        // and one below. In the other case none run and the service is ready already.
        nextHost.RunFrames(Math.Max(framesToReady - 1, 0));
        Assert.Equal(framesToReady == 0, analytics.IsInitialized);
        nextHost.RunFrames(1);
        Assert.True(analytics.IsInitialized);
        // The main menu loads once per run of the program, whichever world asks.
        analytics.MainMenuLoaded();
        analytics.LevelStarted(1);
        Assert.Equal(["main_menu_loaded", "level_started"], analytics.Reports.Select(r => r.Event).ToArray());
        // Real time continues from the first world instead of restarting: (10 + 20) / 60 = 0.5
        // seconds in one case and (60 + 1) / 60, about 1.017, in the other.
        Assert.Equal((framesBefore + Math.Max(framesToReady, 1)) / 60f, analytics.Reports[^1].RealTime, 3);
        // Carrying over is a one-time move for this pair of worlds; a repeat throws.
        Assert.Throws<InvalidOperationException>(() => AnalyticsService.CarryOver(first, next));
    }

    [Fact]
    public void Each_report_is_logged_kept_and_appended_as_a_json_line_next_to_the_settings()
    {
        string folder = _temp.Sub("gobbledash");
        var (world, host) = MakeWorld(folder);
        var analytics = AnalyticsService.Of(world);
        host.RunFrames(60);

        analytics.MainMenuLoaded();
        analytics.LevelStarted(3);
        analytics.LevelFailed();

        Assert.Equal(
            new[] { "analytics: main_menu_loaded", "analytics: level_started level=3", "analytics: level_failed" },
            _lines.FindAll(l => l.Text.StartsWith("analytics: ", StringComparison.Ordinal) && l.Text != "analytics: initialised")
                .ConvertAll(l => l.Text));
        // No warning or error was logged, so the writes raised no complaint.
        Assert.All(_lines, l => Assert.Equal(LogLevel.Info, l.Level));
        Assert.Equal(new int?[] { null, 3, null }, analytics.Reports.Select(r => r.Level).ToArray());
        Assert.Equal(1f, analytics.Reports[1].RealTime, 3);

        string path = Path.Combine(folder, AnalyticsService.FileName);
        Assert.Equal(path, analytics.FilePath);
        var fileLines = File.ReadAllLines(path);
        Assert.Equal(3, fileLines.Length);
        using var started = JsonDocument.Parse(fileLines[1]);
        var root = started.RootElement;
        Assert.Equal("level_started", root.GetProperty("event").GetString());
        Assert.Equal(3, root.GetProperty("level").GetInt32());
        Assert.Equal(1.0, root.GetProperty("real_time").GetDouble(), 3);
        var stamp = DateTimeOffset.Parse(root.GetProperty("timestamp").GetString()!, System.Globalization.CultureInfo.InvariantCulture);
        // The stamp comes from the wall clock, not from the stepped frames, so only a generous
        // window around now can be checked.
        Assert.InRange(stamp, DateTimeOffset.UtcNow.AddMinutes(-5), DateTimeOffset.UtcNow.AddMinutes(1));
        using var failed = JsonDocument.Parse(fileLines[2]);
        // A report without a level leaves the property out altogether; it doesn't write a null.
        Assert.False(failed.RootElement.TryGetProperty("level", out _));
    }

    [Theory]
    [InlineData(2026, 12, 25, 11, 57, 7, 0)]
    [InlineData(1, 1, 1, 0, 0, 0, 9)]
    [InlineData(9999, 12, 31, 23, 59, 59, 999)]
    [InlineData(2024, 2, 29, 9, 5, 3, 45)]
    public void The_timestamp_reads_as_the_date_format_says(int year, int month, int day, int hour, int minute, int second, int millisecond)
    {
        // Adds 0.9999 of a millisecond, as 10,000 ticks make one. The stamp must cut this off, not
        // round up: the year 9999 case is then the last DateTime there is and rounding would
        // overflow. The other cases test zero padding, such as year 1 and 45 milliseconds.
        var time = new DateTime(year, month, day, hour, minute, second, millisecond, DateTimeKind.Utc).AddTicks(9999);
        Assert.Equal(time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture), AnalyticsService.Stamp(time));
    }

    [Fact]
    public void A_full_file_becomes_the_older_file_and_a_new_one_begins()
    {
        string folder = _temp.Sub("gobbledash");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, AnalyticsService.FileName);
        string older = AnalyticsService.OlderFilePath(path);
        File.WriteAllText(older, "the oldest reports\n");
        // With its newline the file holds 39 bytes less than the limit, too little room for a
        // report line, so the first report forces the change of files.
        File.WriteAllText(path, new string('x', AnalyticsService.MaxFileBytes - 40) + "\n");
        var (world, _) = MakeWorld(folder);
        var analytics = AnalyticsService.Of(world);

        // No frame has run, so the service isn't initialised yet; reports are taken and written
        // all the same.
        analytics.MainMenuLoaded();
        analytics.LevelStarted(2);

        // This exact length shows that the full file was moved over the oldest one, whose contents
        // are gone, and that nothing was added to it first.
        Assert.Equal(AnalyticsService.MaxFileBytes - 39, new FileInfo(older).Length);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"main_menu_loaded\"", lines[0]);
        for (int i = 0; i < 30_000; i++) analytics.GameplayStarted();
        Assert.InRange(new FileInfo(path).Length, 1, AnalyticsService.MaxFileBytes);
        // A file is put aside when the next line wouldn't fit, so it may end short of the limit by
        // less than one line. Only two files remain, as the older one is replaced each time.
        Assert.InRange(new FileInfo(older).Length, AnalyticsService.MaxFileBytes - 100, AnalyticsService.MaxFileBytes);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_reports_go_on()
    {
        string blocker = _temp.Sub("blocker");
        // A file now stands where a parent folder is needed, so the settings folder can't be
        // created and writing must fail.
        File.WriteAllText(blocker, "not a folder");
        var (world, _) = MakeWorld(Path.Combine(blocker, "gobbledash"));
        var analytics = AnalyticsService.Of(world);

        analytics.GameplayStarted();
        analytics.LevelCompleted();

        // Two reports were made but only one warning is expected; the reports themselves are still
        // kept and logged.
        var warning = Assert.Single(_lines, l => l.Level == LogLevel.Warning);
        Assert.StartsWith("analytics could not be written to ", warning.Text);
        Assert.Equal(new[] { "gameplay_started", "level_completed" }, analytics.Reports.Select(r => r.Event).ToArray());
        Assert.Contains(new LogLine(LogLevel.Info, "analytics: level_completed"), _lines);
    }
}
