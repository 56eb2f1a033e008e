/*
 * Identifies an unordered pair of ids, so (5, 2) and (2, 5) are equal, hash alike and sort
 * together.
 */
namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>Two broad-phase proxies whose boxes overlap; <see cref="Low"/> is always the smaller id.</summary>
public readonly struct ProxyPair : IComparable<ProxyPair>, IEquatable<ProxyPair>
{
    public ProxyPair(int a, int b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public int Low { get; }

    public int High { get; }

    public int CompareTo(ProxyPair other)
    {
        // Orders by Low and then High, so (1, 9) precedes (2, 3); the result is zero exactly when
        // Equals is true.
        int byLow = Low.CompareTo(other.Low);
        return byLow != 0 ? byLow : High.CompareTo(other.High);
    }

    public bool Equals(ProxyPair other) => Low == other.Low && High == other.High;

    public override bool Equals(object? obj) => obj is ProxyPair other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Low, High);

    public override string ToString() => $"({Low}, {High})";
}
