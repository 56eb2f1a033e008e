/*
 * Supplies four extra columns for a BenchmarkDotNet table. Each static column wraps one formatting
 * function, which GetValue calls with the summary, the benchmark case and RaceFacts.Of. The
 * summary gives the mean time and allocation, and the facts give the frames and game seconds to
 * set against them. The first cell asked for plays a whole race in the host process; later cells
 * reuse its facts.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace GobbleDash.Bench.Race;

/// <summary>The race's budgets as columns: game seconds per wall second, and bytes allocated per frame.</summary>
public sealed class RaceColumn : IColumn
{
    public static readonly IColumn SpeedOverRealTime = new RaceColumn("xRealTime", "Game seconds simulated per wall second (mean)", Speed);

    public static readonly IColumn BytesPerFrame = new RaceColumn("B/frame", "Bytes allocated per frame, averaged over the race", Bytes);

    public static readonly IColumn Frames = new RaceColumn("Frames", "1/60 s frames in the race", (_, _, facts) => facts.Frames.ToString(CultureInfo.InvariantCulture));

    public static readonly IColumn GameSeconds = new RaceColumn("GameSec", "Game seconds the race lasts", (_, _, facts) => facts.GameSeconds.ToString("F2", CultureInfo.InvariantCulture));

    private readonly Func<Summary, BenchmarkCase, RaceFacts, string> _value;

    private RaceColumn(string name, string legend, Func<Summary, BenchmarkCase, RaceFacts, string> value)
    {
        ColumnName = name;
        Legend = legend;
        _value = value;
    }

    /// <summary>
    /// The column name keeps the ids of instances of this one class distinct.
    /// </summary>
    public string Id => nameof(RaceColumn) + "." + ColumnName;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => _value(summary, benchmarkCase, RaceFacts.Of);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    private static string Speed(Summary summary, BenchmarkCase benchmarkCase, RaceFacts facts)
    {
        double? meanNs = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // The mean is in nanoseconds, so 120 game seconds over 60,000,000 ns give 120 / 0.06 =
        // 2000. A missing, zero or NaN mean prints "?".
        return meanNs is > 0 ? (facts.GameSeconds / (meanNs.Value / 1e9)).ToString("F0", CultureInfo.InvariantCulture) : "?";
    }

    private static string Bytes(Summary summary, BenchmarkCase benchmarkCase, RaceFacts facts)
    {
        var report = summary[benchmarkCase];
        if (report is null) return "?";
        long? bytes = report.GcStats.GetBytesAllocatedPerOperation(benchmarkCase);
        // One operation is a whole race, so 900,000 bytes over 6,000 frames print 150; an unknown
        // allocation prints "?".
        return bytes is long b ? (b / (double)facts.Frames).ToString("F0", CultureInfo.InvariantCulture) : "?";
    }
}
