using System.Text;
using System.Text.Json;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Services;

/// <summary>
/// The publisher's analytics service. It readies itself half a second of real time after it is made and
/// then raises <see cref="Initialized"/> once; every report becomes an info log line and one JSON line in
/// analytics.jsonl next to the settings file (nowhere when settings are memory-only). Nothing is sent anywhere.
/// The file stays small: once it would pass <see cref="MaxFileBytes"/> it becomes analytics.jsonl.1
/// (replacing the older one) and a new file begins.
/// <para>
/// It watches the clock as the last input system of the frame: the input phase runs on every frame, paused
/// or not, on the game thread, and needs no hidden object in any scene. Make it when the program starts
/// (<see cref="Of"/>), since the half second counts from then.
/// </para>
/// </summary>
public sealed class AnalyticsService : IInputSystem
{
    public const string FileName = "analytics.jsonl";

    /// <summary>About ten thousand attempts of three reports each.</summary>
    public const int MaxFileBytes = 2 * BoundedFile.OneMebibyte;

    /// <summary>Its place among the input systems: after every real one, since it reads no input.</summary>
    public const int TickOrder = 1000;

    public static readonly long InitializationDelayTicks = GameClock.SecondsToTicks(0.5);

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private World _world;
    private long _createdTicks;
    private double _earlierWorldsSeconds;
    private bool _mainMenuReported;
    private readonly List<AnalyticsReport> _reports = new();
    private bool _writeFailureReported;
    private long _fileBytes = -1;

    private AnalyticsService(World world)
    {
        _world = world;
        _createdTicks = world.Time.RealTicks;
        string? folder = world.Settings.FilePath is { } settings ? Path.GetDirectoryName(settings) : null;
        FilePath = folder is null ? null : Path.Combine(folder, FileName);
    }

    public static AnalyticsService Of(World world) => world.GetOrAddSystem(static w => new AnalyticsService(w));

    /// <summary>
    /// Hands the service of <paramref name="from"/> on to <paramref name="to"/>, a world made for the next part
    /// of the same run that has no service yet: readiness, reports and real time go on where they were.
    /// </summary>
    public static AnalyticsService CarryOver(World from, World to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        var service = Of(from);
        if (to.GetSystem<AnalyticsService>() is not null) throw new InvalidOperationException("The next world already has an analytics service.");
        long waited = from.Time.RealTicks - service._createdTicks;
        service._earlierWorldsSeconds += from.Time.UnscaledTime;
        service._world = to;
        service._createdTicks = to.Time.RealTicks - waited;
        return to.GetOrAddSystem(_ => service);
    }

    /// <summary>Raised once, on the game thread, when the service becomes ready.</summary>
    public event Action? Initialized;

    public bool IsInitialized { get; private set; }

    /// <summary>Where the reports are appended, or null when settings live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Every report made during this run, in order.</summary>
    public IReadOnlyList<AnalyticsReport> Reports => _reports;

    int IInputSystem.InputOrder => TickOrder;

    void IInputSystem.ProcessInput()
    {
        if (IsInitialized || _world.Time.RealTicks - _createdTicks < InitializationDelayTicks) return;
        // Set first, so a listener that throws cannot make the event come round again.
        IsInitialized = true;
        _world.Log.Info("analytics: initialised");
        Initialized?.Invoke();
    }

    /// <summary>The main menu loads once per run of the program, so only the first report counts.</summary>
    public void MainMenuLoaded()
    {
        if (_mainMenuReported) return;
        _mainMenuReported = true;
        Report("main_menu_loaded", null);
    }

    public void LevelStarted(int level) => Report("level_started", level);

    public void GameplayStarted() => Report("gameplay_started", null);

    public void LevelCompleted() => Report("level_completed", null);

    public void LevelFailed() => Report("level_failed", null);

    private void Report(string name, int? level)
    {
        var report = new AnalyticsReport(name, level, (float)(_earlierWorldsSeconds + _world.Time.UnscaledTime), DateTimeOffset.UtcNow);
        _reports.Add(report);
        _world.Log.Info(level is int l ? $"analytics: {name} level={l}" : $"analytics: {name}");
        if (FilePath is not null) Append(FilePath, report);
    }

    private void Append(string path, AnalyticsReport report)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            byte[] line = Utf8NoMark.GetBytes(ToJsonLine(report));
            if (_fileBytes < 0) _fileBytes = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (_fileBytes > 0 && _fileBytes + line.Length > MaxFileBytes)
            {
                File.Move(path, OlderFilePath(path), overwrite: true);
                _fileBytes = 0;
            }

            using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                stream.Write(line);
            }

            _fileBytes += line.Length;
        }
        catch (Exception ex)
        {
            // The record in memory and the log line stay; the file is only a convenience.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _world.Log.Warning("analytics could not be written to " + path + ": " + ex.Message);
        }
    }

    /// <summary>
    /// The time as yyyy-MM-ddTHH:mm:ss.fffZ. Written digit by digit: a custom date format is compiled at run
    /// time even in a precompiled program, and the first report comes as the first race starts.
    /// </summary>
    internal static string Stamp(DateTime time) => string.Create(24, time, static (text, t) =>
    {
        Digits(text[..4], t.Year);
        text[4] = '-';
        Digits(text.Slice(5, 2), t.Month);
        text[7] = '-';
        Digits(text.Slice(8, 2), t.Day);
        text[10] = 'T';
        Digits(text.Slice(11, 2), t.Hour);
        text[13] = ':';
        Digits(text.Slice(14, 2), t.Minute);
        text[16] = ':';
        Digits(text.Slice(17, 2), t.Second);
        text[19] = '.';
        Digits(text.Slice(20, 3), t.Millisecond);
        text[23] = 'Z';
    });

    private static void Digits(Span<char> into, int value)
    {
        for (int i = into.Length - 1; i >= 0; i--)
        {
            into[i] = (char)('0' + value % 10);
            value /= 10;
        }
    }

    /// <summary>Where the reports before the current file's are kept.</summary>
    public static string OlderFilePath(string path) => path + ".1";

    internal static string ToJsonLine(AnalyticsReport report)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("timestamp", Stamp(report.Timestamp.UtcDateTime));
            json.WriteNumber("real_time", Math.Round(report.RealTime, 3));
            json.WriteString("event", report.Event);
            if (report.Level is int level) json.WriteNumber("level", level);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
