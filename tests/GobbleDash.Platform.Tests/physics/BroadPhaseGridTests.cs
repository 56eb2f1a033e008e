/*
 * Checks the broad phase grid against a plain model: a dictionary from proxy id to box, on which
 * overlaps are found by testing the boxes one by one. The long test changes grid and dictionary
 * side by side, and AssertMatchesBruteForce then compares pairs and query results. Any change made
 * to one must be made to the other before the next comparison. Two short tests cover how ids are
 * handed out and refused.
 */
using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;

namespace GobbleDash.Platform.Tests.Physics;

public class BroadPhaseGridTests
{
    [Fact]
    public void Pairs_and_queries_equal_a_brute_force_check_through_adds_moves_and_removes()
    {
        // The fixed seed makes the boxes and rolls repeat from run to run. Adding or reordering a
        // draw changes all that follow it.
        var random = new Random(20240611);
        var grid = new BroadPhaseGrid(cellSize: 4f, maxCellsPerProxy: 64);
        var live = new Dictionary<int, Aabb>();
        for (int i = 0; i < 400; i++)
        {
            Add(grid, live, RandomBox(random), isStatic: i % 3 == 0);
        }

        // Floors far wider than a cell take the oversize path; one of them is static.
        Add(grid, live, new Aabb(new Vector3(-100f, -1f, -100f), new Vector3(100f, 0f, 100f)), isStatic: true);
        Add(grid, live, new Aabb(new Vector3(-100f, 5f, -5f), new Vector3(100f, 6f, 5f)), isStatic: false);

        // Two boxes too far out for the dense block of cells still meet each other and the queries.
        Add(grid, live, Aabb.FromCenter(new Vector3(1e5f, 0f, 0f), new Vector3(1f)), isStatic: false);
        // The centres are 1 apart and the half extents 1, so the two overlap; as one of them is
        // not static, they count as a pair.
        Add(grid, live, Aabb.FromCenter(new Vector3(1e5f, 1f, 0f), new Vector3(1f)), isStatic: true);

        // Past the last cell a coordinate counts as in it; a box with a NaN meets nothing.
        Add(grid, live, Aabb.FromCenter(new Vector3(0f, -3e30f, 0f), new Vector3(1e29f)), isStatic: false);
        Add(grid, live, Aabb.FromCenter(new Vector3(1f, -3e30f, 0f), new Vector3(1e29f)), isStatic: false);
        Add(grid, live, new Aabb(new Vector3(float.NaN, 0f, 0f), new Vector3(1f)), isStatic: false);

        AssertMatchesBruteForce(grid, live, random);

        for (int round = 0; round < 3; round++)
        {
            // A sorted copy, since the loop removes from the dictionary, and so that the rolls
            // fall on ids in a fixed order.
            var ids = live.Keys.OrderBy(id => id).ToList();
            for (int i = 0; i < ids.Count; i++)
            {
                int roll = random.Next(10);
                // Roll 0 nudges the box by 0.01, which mostly leaves it in the same cells; 1 to 3
                // throw it to a new place and size; 4 removes it; 5 flips its static flag; 6 to 9
                // leave it alone.
                if (roll < 4)
                {
                    var moved = roll == 0
                        ? live[ids[i]].Translated(new Vector3(0.01f, 0f, 0f))
                        : RandomBox(random);
                    grid.Update(ids[i], moved);
                    live[ids[i]] = moved;
                }
                else if (roll == 4)
                {
                    grid.Remove(ids[i]);
                    live.Remove(ids[i]);
                }
                else if (roll == 5)
                {
                    grid.SetStatic(ids[i], !grid.IsStatic(ids[i]));
                }
            }

            for (int i = 0; i < 40; i++)
            {
                Add(grid, live, RandomBox(random), isStatic: i % 2 == 0);
            }

            AssertMatchesBruteForce(grid, live, random);
        }

        // Static boxes taken out and others put in near them between queries, as food is eaten and laid
        // again: the packed cells take them in place while they have room, and pack anew when one has none.
        var found = new List<int>();
        // Each turn takes out one static box and puts one in, so their number holds steady and the
        // random pick has something to choose from. The shift of at most 2 per axis is half a cell
        // of 4, which keeps the changes in or next to the same cells.
        for (int turn = 0; turn < 200; turn++)
        {
            int gone = live.Keys.Where(grid.IsStatic).ElementAt(random.Next(live.Keys.Count(grid.IsStatic)));
            var near = live[gone].Translated(new Vector3(Next(random, -2f, 2f), 0f, Next(random, -2f, 2f)));
            grid.Remove(gone);
            live.Remove(gone);
            Add(grid, live, near, isStatic: true);
            var query = near.Expanded(Next(random, 0f, 6f));
            grid.Query(query, found);
            // The list is reused between turns, so a query has to replace what the last one left,
            // and it has to give its ids in ascending order.
            Assert.Equal(live.Keys.Where(id => live[id].Overlaps(query)).Order().ToList(), found);
        }

        AssertMatchesBruteForce(grid, live, random);
    }

    [Fact]
    public void Removed_ids_are_reused_lowest_first()
    {
        var grid = new BroadPhaseGrid();
        var box = new Aabb(Vector3.Zero, Vector3.One);
        Assert.Equal(new[] { 0, 1, 2 }, new[] { grid.Add(box), grid.Add(box), grid.Add(box) });
        grid.Remove(2);
        grid.Remove(0);
        // Ids 2 and 0 are free by now. The lower comes back first, then 2, and only with both used
        // up is the new id 3 made.
        Assert.Equal(0, grid.Add(box));
        Assert.Equal(2, grid.Add(box));
        Assert.Equal(3, grid.Add(box));
        Assert.Equal(4, grid.Count);
    }

    [Fact]
    public void Unknown_ids_are_refused()
    {
        var grid = new BroadPhaseGrid();
        int id = grid.Add(new Aabb(Vector3.Zero, Vector3.One));
        grid.Remove(id);
        Assert.Throws<ArgumentException>(() => grid.Remove(id));
        Assert.Throws<ArgumentException>(() => grid.Update(id, new Aabb(Vector3.Zero, Vector3.One)));
        // Id 7 was never given out, unlike the one above, which was given out and then removed.
        Assert.Throws<ArgumentException>(() => grid.Update(7, new Aabb(Vector3.Zero, Vector3.One)));
    }

    private static void AssertMatchesBruteForce(BroadPhaseGrid grid, Dictionary<int, Aabb> live, Random random)
    {
        // Walking sorted ids with j above i lists pairs by lower id, then higher. The comparison
        // is of sequences, so FindPairs must produce that same order with no duplicates.
        var ids = live.Keys.OrderBy(id => id).ToList();
        var expected = new List<ProxyPair>();
        for (int i = 0; i < ids.Count; i++)
        {
            for (int j = i + 1; j < ids.Count; j++)
            {
                bool bothStatic = grid.IsStatic(ids[i]) && grid.IsStatic(ids[j]);
                if (!bothStatic && live[ids[i]].Overlaps(live[ids[j]]))
                {
                    expected.Add(new ProxyPair(ids[i], ids[j]));
                }
            }
        }

        var pairs = new List<ProxyPair>();
        grid.FindPairs(pairs);
        // Guards against passing on two empty lists.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, pairs);

        var found = new List<int>();
        for (int q = 0; q < 30; q++)
        {
            // The first query takes in the whole crowded area, the next two aim at the far-out
            // pairs, and the fourth has a NaN corner; the rest are random.
            var query = q switch
            {
                0 => new Aabb(new Vector3(-1000f), new Vector3(1000f)),
                1 => Aabb.FromCenter(new Vector3(1e5f, 0f, 0f), new Vector3(3f)),
                2 => Aabb.FromCenter(new Vector3(0f, -3.1e30f, 0f), new Vector3(1e29f)),
                3 => new Aabb(new Vector3(0f, float.NaN, 0f), new Vector3(2f)),
                _ => RandomBox(random),
            };
            grid.Query(query, found);
            Assert.Equal(ids.Where(id => live[id].Overlaps(query)).ToList(), found);
        }
    }

    /// <summary>
    /// The id that the grid returns becomes the key, so a reused id gets its new box here.
    /// </summary>
    private static void Add(BroadPhaseGrid grid, Dictionary<int, Aabb> live, Aabb box, bool isStatic) =>
        live[grid.Add(box, isStatic)] = box;

    private static Aabb RandomBox(Random random)
    {
        var center = new Vector3(Next(random, -50f, 50f), Next(random, -5f, 10f), Next(random, -50f, 50f));
        // Half extents of 0.1 to 3 give boxes 0.2 to 6 wide, so with cells of 4 some lie in one
        // cell and others span several.
        var half = new Vector3(Next(random, 0.1f, 3f), Next(random, 0.1f, 3f), Next(random, 0.1f, 3f));
        return Aabb.FromCenter(center, half);
    }

    private static float Next(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
