/*
 * Gathers the race results of one level and pilot and turns them into one aligned text line under
 * Header. BalanceCommand adds results once its runs are over, then asks for Row, which recomputes
 * shares, time quantiles and knock-out causes from the stored list on each call.
 */
using System.Globalization;
using System.Text;

namespace GobbleDash.Bench.Balance;

/// <summary>The attempts of one level with one pilot skill, summed up as a row of the balance table.</summary>
public sealed class BalanceCell
{
    private readonly List<RaceResult> _results = new();

    public BalanceCell(int level, string pilot)
    {
        Level = level;
        Pilot = pilot;
    }

    public int Level { get; }

    public string Pilot { get; }

    public IReadOnlyList<RaceResult> Results => _results;

    /// <summary>
    /// Failed runs are left out even when their race line carried this outcome, so an attempt is
    /// not counted under both an outcome and fail.
    /// </summary>
    public int Count(string outcome) => _results.Count(r => !r.Failed && r.Outcome == outcome);

    public int Failures => _results.Count(r => r.Failed);

    public void Add(RaceResult result) => _results.Add(result);

    public const string Header = "level  pilot    runs   win%  loss%    ko%  tout%  fail  median    p10    p90  knock-outs by";

    public string Row()
    {
        // Shares are taken of all attempts, failed ones included, while the times come from the
        // others only.
        int n = _results.Count;
        var times = _results.Where(r => !r.Failed).Select(r => r.GameSeconds).Order().ToList();
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{Level,5}  {Pilot,-7} {n,5} ");
        foreach (var outcome in new[] { "win", "loss", "knockout", "timeout" }) sb.Append(CultureInfo.InvariantCulture, $"{Percent(Count(outcome), n),6:0.0} ");
        sb.Append(CultureInfo.InvariantCulture, $"{Failures,5} {Quantile(times, 0.5),7:0.0} {Quantile(times, 0.1),6:0.0} {Quantile(times, 0.9),6:0.0}  {KnockOutsBy()}");
        return sb.ToString();
    }

    private string KnockOutsBy()
    {
        var knockOuts = _results.Where(r => !r.Failed && r.Outcome == "knockout").ToList();
        if (knockOuts.Count == 0) return "-";
        if (knockOuts.All(r => r.By is null)) return "(race lines name no by=)";
        // Largest group first, with ties in ordinal name order so that equal data prints equal
        // text; a knock-out without a cause counts under "?".
        return string.Join(", ", knockOuts.GroupBy(r => r.By ?? "?").OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Key} {g.Count()}"));
    }

    private static double Percent(int part, int whole) => whole == 0 ? 0 : 100.0 * part / whole;

    /// <summary>Nearest-rank quantile of sorted values; NaN when there are none.</summary>
    internal static double Quantile(IReadOnlyList<double> sorted, double q)
    {
        if (sorted.Count == 0) return double.NaN;
        // With ten values, q 0.9 gives rank 9 and so index 8; the clamp keeps q 0 from giving
        // index -1.
        int rank = (int)Math.Ceiling(q * sorted.Count);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Count - 1)];
    }
}
