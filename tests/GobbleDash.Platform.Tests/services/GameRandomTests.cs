/*
 * Checks GameRandom from its raw 32-bit output up to the ranges, floats and 128-bit keys drawn
 * from it. Apart from the clock-seeding test, the generators have fixed seeds, so a failure
 * repeats on the next run. Draw turns a mixed run of calls into strings, which lets two generators
 * be compared as whole sequences. Changing how many raw outputs a call uses can alter the numbers
 * that the statistical tests see.
 */
using GobbleDash.Platform.Services;

namespace GobbleDash.Platform.Tests.ServicesTests;

public class GameRandomTests
{
    // Outputs of the reference xoshiro128** (seeded from splitmix64 of the seed as an unsigned 32-bit
    // value), computed apart from this code: a recorded race replays only while these hold.
    [Theory]
    [InlineData(0, new uint[] { 3737715805u, 2584255861u, 2876756834u, 3286328325u, 1553311962u })]
    [InlineData(12345, new uint[] { 2314518269u, 2498321016u, 2055377852u, 4042509560u, 1267802836u })]
    [InlineData(-1, new uint[] { 331202089u, 2303545133u, 2732085799u, 1755962312u, 20464611u })]
    public void Raw_sequence_matches_the_reference_generator(int seed, uint[] expected)
    {
        var random = new GameRandom(seed);

        var actual = new uint[expected.Length];
        for (int i = 0; i < actual.Length; i++)
        {
            actual[i] = random.NextUInt();
        }

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Same_seed_gives_the_same_mixed_sequence_and_reseed_replays_it()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Draw(a);

        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(new GameRandom(43)));

        // Draw has already moved this generator on by 32 calls, so an equal sequence shows that
        // Reseed restores the whole state and not only Seed.
        a.Reseed(42);
        Assert.Equal(first, Draw(a));
        Assert.Equal(42, a.Seed);
    }

    [Fact]
    public void Clock_seeded_generators_report_distinct_seeds()
    {
        var a = new GameRandom();
        var b = new GameRandom();

        // Two generators made back to back could see the same clock reading, and their seeds must
        // differ even then.
        Assert.NotEqual(a.Seed, b.Seed);
        // The reported seed has to be the one really used, or a run could not be replayed from it.
        Assert.Equal(Draw(a), Draw(new GameRandom(a.Seed)));
    }

    /// <summary>
    /// The upper bound is exclusive: (10, 17) must give the seven values 10 to 16. The last two
    /// rows sit at the ends of int, where min plus an offset must not wrap.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 17)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Integer_range_is_half_open_and_reaches_every_value(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();

        // The widest row has seven values, so 2000 draws leave practically no chance of missing
        // one.
        for (int i = 0; i < 2000; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            seen.Add(value);
        }

        Assert.Equal(max - min, seen.Count);
    }

    /// <summary>
    /// A range without values gives min instead of throwing. In the last row max - min wraps to 1
    /// in 32-bit arithmetic, so a check on the difference alone would take it for a range of one
    /// value.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(7, 3)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void Empty_integer_range_returns_min(int min, int max)
    {
        var random = new GameRandom(7);

        Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void Full_integer_range_covers_both_signs()
    {
        var random = new GameRandom(3);
        bool negative = false, positive = false;

        for (int i = 0; i < 200; i++)
        {
            // The width is 4294967295, which fits a uint but not an int; a signed width would come
            // out as -1.
            int value = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, value);
            negative |= value < 0;
            positive |= value > 0;
        }

        Assert.True(negative && positive);
    }

    [Fact]
    public void Small_integer_range_is_unbiased()
    {
        // A modulo of the raw output would favour low values of a range that does not divide 2^32; at
        // this size the bias stays far inside the tolerance, so this guards against gross mistakes only.
        var random = new GameRandom(11);
        var counts = new int[3];
        const int draws = 60000;

        for (int i = 0; i < draws; i++)
        {
            counts[random.Range(0, 3)]++;
        }

        for (int i = 0; i < counts.Length; i++)
        {
            // Each count should be near 20000 with a standard deviation of about 115, so 600
            // either way is roughly five deviations.
            Assert.InRange(counts[i], draws / 3 - 600, draws / 3 + 600);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(2f, -2f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(-73.1271515f, 2.61858439f)]
    public void Float_range_stays_within_closed_bounds(float a, float b)
    {
        var random = new GameRandom(5);
        // The bounds may come in either order, as in the row (2, -2), so they are sorted before
        // the check.
        float low = MathF.Min(a, b), high = MathF.Max(a, b);

        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(a, b), low, high);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-73.1271515f, 2.61858439f)] // min + (max - min) * 1 lands one step below max here
    [InlineData(52.7549248f, 1.13767254f)]
    [InlineData(0.1f, 0.3f)]
    public void Both_float_bounds_are_reachable(float a, float b)
    {
        // The extreme raw values are fed in directly, because random draws would hardly ever meet
        // them. The comparisons are exact: at 1 Blend must return b itself, without a rounding
        // error.
        Assert.Equal(0f, GameRandom.UnitFromBits(0u));
        Assert.Equal(1f, GameRandom.UnitFromBits(uint.MaxValue));
        Assert.Equal(a, GameRandom.Blend(a, b, GameRandom.UnitFromBits(0u)));
        Assert.Equal(b, GameRandom.Blend(a, b, GameRandom.UnitFromBits(uint.MaxValue)));
    }

    [Fact]
    public void New_keys_are_distinct_in_both_halves()
    {
        var random = new GameRandom(9);
        var keys = new HashSet<UInt128>();
        var uppers = new HashSet<ulong>();
        var lowers = new HashSet<ulong>();

        for (int i = 0; i < 10000; i++)
        {
            var key = random.NewKey();
            keys.Add(key);
            // The shift keeps the upper 64 bits and the plain cast below keeps the lower 64.
            // Checking them apart catches a key whose one half repeats while the whole still
            // differs.
            uppers.Add((ulong)(key >> 64));
            lowers.Add((ulong)key);
        }

        Assert.Equal(10000, keys.Count);
        Assert.Equal(10000, uppers.Count);
        Assert.Equal(10000, lowers.Count);
    }

    [Fact]
    public void Drawing_does_not_allocate()
    {
        var random = new GameRandom(1);
        // Runs each kind of draw once before measuring, so that one-time allocations are not
        // counted.
        Draw(random);
        // Adding up the results keeps the calls in use, so they cannot be optimised away.
        long sink = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10000; i++)
        {
            sink += random.Range(0, 100);
            sink += (long)random.Range(0f, 10f);
            sink += (long)random.Value;
            sink += (long)(ulong)random.NewKey();
        }

        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        Assert.NotEqual(0, sink);
    }

    /// <summary>
    /// Interleaves four kinds of draw, so a change in how much state one of them uses shifts the
    /// values after it. The "R" format keeps floats exact enough to tell neighbouring values apart.
    /// </summary>
    private static List<string> Draw(GameRandom random)
    {
        var values = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            values.Add(random.Range(-1000, 1000).ToString());
            values.Add(random.Range(-1f, 1f).ToString("R"));
            values.Add(random.Value.ToString("R"));
            values.Add(random.NewKey().ToString());
        }

        return values;
    }
}
