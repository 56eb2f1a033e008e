/*
 * Pins down the random picks, the shuffle and the path duration of YUtils. The random calls take
 * no generator, so a test of them first creates a GameTestWorld, even where it drops the instance,
 * and that world's seed decides the draws. Two helpers predict those draws with a separate
 * GameRandom of the same seed: one searches for a seed with a wanted first draw, the other replays
 * draws and compares what comes next.
 */
using System.Numerics;
using GobbleDash.Platform.Services;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Common;

public sealed class YUtilsTests
{
    private enum Kind { Burger, Pizza, Sushi, Sausages, Burrito, Coconut }

    private enum Other { Burger }

    /// <summary>
    /// Must equal the number of members in Kind, because the helpers draw in [0, KindCount) and
    /// read a draw as the member with that number, so 2 is Sushi.
    /// </summary>
    private const int KindCount = 6;

    /// <summary>A seed whose first draw in [0, 6) is <paramref name="first"/>.</summary>
    private static int SeedDrawingFirst(int first)
    {
        // The loop ends only on a match, so the wanted value has to lie in 0 to 5.
        for (int seed = 1; ; seed++)
            if (new GameRandom(seed).Range(0, KindCount) == first) return seed;
    }

    /// <summary>Whether the world's generator has made exactly <paramref name="draws"/> draws in [0, 6) since <paramref name="seed"/>.</summary>
    private static bool MadeDraws(GameTestWorld w, int seed, int draws)
    {
        var reference = new GameRandom(seed);
        for (int i = 0; i < draws; i++) reference.Range(0, KindCount);
        // Equal next outputs show that both generators stand at the same place in the sequence.
        // The check itself takes one output from the world, so a second call on the same world
        // would be one off.
        return reference.NextUInt() == w.World.Random.NextUInt();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void With_all_but_one_value_excluded_the_one_left_always_comes_back(int attempts)
    {
        // With one attempt most seeds draw an excluded kind and need the fallback; with 30 a draw
        // will usually hit Coconut itself. Both ways must give the same answer.
        var excluded = new List<Kind> { Kind.Burger, Kind.Pizza, Kind.Sushi, Kind.Sausages, Kind.Burrito };
        for (int seed = 1; seed <= 50; seed++)
        {
            _ = new GameTestWorld(seed);
            Assert.Equal(Kind.Coconut, YUtils.GetRandomEnum(excluded, attempts));
        }
    }

    [Fact]
    public void With_every_value_excluded_the_answer_is_none_after_exactly_the_given_draws()
    {
        var w = new GameTestWorld(seed: 9);
        var all = Enum.GetValues<Kind>();

        Assert.Null(YUtils.GetRandomEnum<Kind>(all, 30));
        Assert.True(MadeDraws(w, 9, 30));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    [InlineData(1)]
    public void Fewer_than_one_attempt_still_draws_once_and_falls_back_to_the_first_value_left(int attempts)
    {
        // The seed makes the single draw hit the excluded Burger, so the answer has to come from
        // the fallback, which takes Pizza as the first member not excluded.
        int seed = SeedDrawingFirst((int)Kind.Burger);
        var w = new GameTestWorld(seed);

        Assert.Equal(Kind.Pizza, YUtils.GetRandomEnum(Kind.Burger, attempts));
        Assert.True(MadeDraws(w, seed, 1));
    }

    [Fact]
    public void A_draw_that_is_not_excluded_is_returned_as_drawn()
    {
        int seed = SeedDrawingFirst((int)Kind.Sushi);
        _ = new GameTestWorld(seed);

        Assert.Equal(Kind.Sushi, YUtils.GetRandomEnum(new[] { Kind.Burger }, 30));
    }

    [Fact]
    public void The_plain_draw_and_the_type_draw_cover_all_their_choices()
    {
        _ = new GameTestWorld(seed: 3);
        var kinds = new HashSet<Kind>();
        var types = new HashSet<Type>();
        for (int i = 0; i < 200; i++)
        {
            kinds.Add(YUtils.GetRandomEnum<Kind>());
            types.Add(YUtils.GetRandomEnum(new[] { typeof(Kind), typeof(Other) }));
        }

        Assert.Equal(KindCount, kinds.Count);
        Assert.Equal(2, types.Count);
        Assert.Throws<ArgumentException>(() => YUtils.GetRandomEnum(Array.Empty<Type>()));
    }

    [Fact]
    public void RandomOne_gives_the_empty_value_for_nothing_and_picks_from_a_lazy_filter_as_it_stands()
    {
        _ = new GameTestWorld();
        var points = new List<string> { "a", "b", "c", "d" };
        var taken = new HashSet<string> { "a", "b", "d" };

        Assert.Null(YUtils.RandomOne<string>(null));
        Assert.Null(YUtils.RandomOne(new List<string>()));
        Assert.Null(YUtils.RandomOne(points.Where(p => p == "z")));
        Assert.Equal("x", YUtils.RandomOne(new[] { "x" }));
        for (int i = 0; i < 20; i++) Assert.Equal("c", YUtils.RandomOne(points.Where(p => !taken.Contains(p))));
    }

    [Fact]
    public void Shuffle_deals_every_element_in_a_fresh_order_each_time_and_leaves_the_source_alone()
    {
        _ = new GameTestWorld(seed: 5);
        var source = Enumerable.Range(0, 12).ToList();
        var shuffled = YUtils.Shuffle(source);

        // Each ToList enumerates the result anew, and each enumeration deals its own order.
        var first = shuffled.ToList();
        var second = shuffled.ToList();

        // Sorting the dealt list back to the source shows that no element was lost or doubled.
        Assert.Equal(source, first.Order());
        Assert.NotEqual(first, second);
        Assert.Equal(Enumerable.Range(0, 12), source);
    }

    [Fact]
    public void The_path_duration_measures_in_the_x_y_plane_and_multiplies_by_the_speeds()
    {
        var path = new[] { new Vector3(3, 4, 9), new Vector3(3, 10, -40) };

        // The distance is sqrt(3*3 + 4*4) = 5, with z = 9 ignored. A factor counts only when the
        // flag before it is true, so 5 * 2 * 0.5 = 5 and the 7 drops out.
        Assert.Equal(5f, YUtils.CalculatePathDuration(path[..1], Vector3.Zero, 2f, true, 0.5f, false, 7f), 5);
        // The second leg runs from y 4 to y 10, which makes 5 + 6 = 11 in all, and 11 * 2 * 0.5 *
        // 3 = 33.
        Assert.Equal(11f * 2f * 0.5f * 3f, YUtils.CalculatePathDuration(path, Vector3.Zero, 2f, true, 0.5f, true, 3f), 4);
        Assert.Throws<ArgumentException>(() => YUtils.CalculatePathDuration(Array.Empty<Vector3>(), Vector3.Zero, 1f, false, 1f, false, 1f));
    }
}
