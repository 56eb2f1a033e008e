using System.Diagnostics;

namespace GobbleDash.Platform.Services;

/// <summary>
/// The one seedable uniform generator of the whole game: xoshiro128** seeded through splitmix64. It is
/// written out here rather than borrowed from the runtime so that a seed replays the same race on every
/// .NET version and machine.
/// </summary>
public sealed class GameRandom
{
    private const float MaxValue24 = 16777215f;

    private static int _clockSeeds;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public GameRandom(int seed)
    {
        Reseed(seed);
    }

    /// <summary>Seeds from the clock; <see cref="Seed"/> then tells the seed, so such a run can be replayed.</summary>
    public GameRandom()
        : this(ClockSeed())
    {
    }

    public int Seed { get; private set; }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => UnitFromBits(NextUInt());

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong state = unchecked((uint)seed);
        ulong a = SplitMix64(ref state);
        ulong b = SplitMix64(ref state);
        // splitmix64 is a bijection of its counter, so two successive outputs are never both zero and the
        // all-zero state xoshiro cannot leave is out of reach.
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>An integer in [min, max); returns <paramref name="minInclusive"/> when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        uint span = unchecked((uint)(maxExclusive - minInclusive));
        return unchecked(minInclusive + (int)Below(span));
    }

    /// <summary>A float between the two bounds, both reachable; the bounds may come in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        return Blend(minInclusive, maxInclusive, Value);
    }

    /// <summary>Maps raw output to [0, 1]: the top 24 bits over 2^24 - 1, so 0 and 1 are both exact.</summary>
    internal static float UnitFromBits(uint bits) => (bits >> 8) / MaxValue24;

    /// <summary>The point at <paramref name="t"/> between two bounds, exactly a bound at t = 0 and t = 1.</summary>
    internal static float Blend(float a, float b, float t)
    {
        // min + (max - min) * t can round past max at t = 1; the two-sided blend cannot, and the clamp
        // guards the rounding in between.
        float value = a * (1f - t) + b * t;
        return Math.Clamp(value, MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>A random 128-bit key.</summary>
    public UInt128 NewKey()
    {
        ulong upper = ((ulong)NextUInt() << 32) | NextUInt();
        ulong lower = ((ulong)NextUInt() << 32) | NextUInt();
        return new UInt128(upper, lower);
    }

    /// <summary>The next raw 32-bit output of the generator.</summary>
    public uint NextUInt()
    {
        unchecked
        {
            uint result = RotateLeft(_s1 * 5, 7) * 9;
            uint t = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= t;
            _s3 = RotateLeft(_s3, 11);
            return result;
        }
    }

    // Lemire's multiply-and-reject: unbiased for every span, and nearly always without a division.
    private uint Below(uint span)
    {
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (uint)(product >> 32);
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix64(ref ulong state)
    {
        ulong z = unchecked(state += 0x9E3779B97F4A7C15UL);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return z ^ (z >> 31);
    }

    private static int ClockSeed()
    {
        // The counter keeps two generators made in the same clock tick apart.
        ulong state = unchecked((ulong)Stopwatch.GetTimestamp()
            ^ ((ulong)Interlocked.Increment(ref _clockSeeds) << 40)
            ^ (ulong)Environment.TickCount64);
        return unchecked((int)SplitMix64(ref state));
    }
}
