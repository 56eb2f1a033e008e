/*
 * Builds navigation grids from floors and boxes, many of them random but seeded so that failures
 * repeat, and compares each answer with a simple calculation made here. Heights are checked
 * against a scan over the floors, fixed obstacles against switchable ones, regions against a flood
 * fill, and the row divider against integer division. Plan and RandomBoxes supply the input, while
 * Walkable and Flood read a grid back cell by cell with index = z * width + x.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

/// <summary>
/// The grid keeps heights, fixed and switchable obstacles and region labels each in its own compact form;
/// these check each form against what a plain per-cell reading of the same plan gives.
/// </summary>
public class NavGridStorageTests
{
    [Theory]
    [InlineData(1)]    // one height: nothing stored per cell
    [InlineData(3)]    // a byte per cell
    [InlineData(400)]  // more heights than a byte names: a float per cell
    public void Each_cell_has_the_height_of_the_highest_floor_over_its_centre(int heights)
    {
        var random = new Random(heights);
        var floors = new List<(float MinX, float MinZ, float MaxX, float MaxZ, float H)>();
        var builder = new NavGridBuilder(0.5f);
        for (int i = 0; i < Math.Max(40, heights); i++)
        {
            // Low edges fall on multiples of 0.5 and high edges 0.3 beyond one. Given a grid
            // origin on a multiple of 0.5, no edge meets the centre of a 0.5 cell, where rounding
            // could decide the result.
            float x = random.Next(0, 36) * 0.5f, z = random.Next(0, 36) * 0.5f;
            float h = heights == 1 ? 0.25f : random.Next(heights) * 0.01f;
            var f = (x, z, x + 0.3f + random.Next(1, 12) * 0.5f, z + 0.3f + random.Next(1, 12) * 0.5f, h);
            floors.Add(f);
            builder.AddFloor(f.Item1, f.Item2, f.Item3, f.Item4, f.h);
        }

        NavGrid grid = builder.Build();

        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
            {
                float cx = grid.OriginX + (x + 0.5f) * grid.CellSize, cz = grid.OriginZ + (z + 0.5f) * grid.CellSize;
                // NaN stands for no floor. The negated comparison below is true for NaN, so the
                // first covering floor is taken, and after that only a strictly higher one
                // replaces it: heights 0.02, 0.01, 0.02 keep the first 0.02.
                float expected = float.NaN;
                foreach (var f in floors)
                    if (cx >= f.MinX && cx <= f.MaxX && cz >= f.MinZ && cz <= f.MaxZ && !(expected >= f.H)) expected = f.H;
                // Assert.Equal treats NaN as equal to NaN, so cells without a floor are compared
                // too.
                Assert.Equal(expected, grid.FloorHeight(x, z));
                Assert.Equal(!float.IsNaN(expected), grid.HasFloor(x, z));
                Assert.Equal(!float.IsNaN(expected), grid.IsWalkable(x, z));
            }
        }
    }

    [Fact]
    public void Of_two_floors_at_zero_and_minus_zero_a_cell_keeps_the_first_that_covers_it()
    {
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 2f, 2f, -0f)
            .AddFloor(1f, 0f, 4f, 2f, 0f)
            .Build();

        // 0 and -0 compare equal, so only the sign bit tells which floor was kept. Cell 6 lies
        // where the two overlap, and cell 12 lies beyond x = 2, where only the second reaches.
        Assert.True(float.IsNegative(grid.FloorHeight(6, 1)));
        Assert.False(float.IsNegative(grid.FloorHeight(12, 1)));
    }

    [Fact]
    public void A_fixed_obstacle_blocks_the_cells_an_enabled_one_would_and_cannot_be_switched()
    {
        var boxes = RandomBoxes(new Random(5), 30);
        var withFixed = Plan();
        var withSwitchable = Plan();
        for (int i = 0; i < boxes.Count; i++)
        {
            withFixed.AddFixedObstacle(boxes[i].Min, boxes[i].Max);
            // The 30 boxes share ids 1 to 4, so one id controls several boxes.
            withSwitchable.AddObstacle(1 + i % 4, boxes[i].Min, boxes[i].Max);
        }

        // Both grids need the same radius, because it also decides which cells around a box are
        // blocked.
        NavGrid a = withFixed.Build(0.45f), b = withSwitchable.Build(0.45f);

        Assert.Equal(Walkable(b), Walkable(a));
        // A fixed obstacle has no id to address it by, so 0 is unknown and trying to switch it
        // throws.
        Assert.False(a.HasObstacle(0));
        Assert.Throws<ArgumentException>(() => a.SetObstacleEnabled(0, false));
        // Switched off, the switchable ones leave the plain floor.
        for (int id = 1; id <= 4; id++) b.SetObstacleEnabled(id, false);
        Assert.Equal(Walkable(Plan().Build(0.45f)), Walkable(b));
    }

    [Fact]
    public void A_door_over_a_wall_frees_nothing_when_it_opens()
    {
        NavGrid grid = Plan()
            .AddFixedObstacle(new Vector3(0f, 0f, 5f), new Vector3(10f, 2f, 5.5f))
            .AddObstacle(1, new Vector3(4f, 0f, 5f), new Vector3(6f, 2f, 5.5f))
            .AddObstacle(2, new Vector3(4f, 0f, 2f), new Vector3(6f, 2f, 2.5f), enabled: false)
            .Build();
        // Version tells whether the walkable cells changed. Door 1 lies wholly inside the wall, so
        // opening it frees no cell and the number must stay. Door 2 starts disabled on open floor,
        // so enabling it blocks cells and the number must move.
        int version = grid.Version;

        grid.SetObstacleEnabled(1, false);
        Assert.Equal(version, grid.Version);
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 5.2f)));

        grid.SetObstacleEnabled(2, true);
        Assert.NotEqual(version, grid.Version);
        Assert.False(grid.IsWalkable(new Vector3(5f, 0f, 2.2f)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_walkable_cells_share_a_region_exactly_when_orthogonal_steps_join_them(int seed)
    {
        var random = new Random(seed);
        var builder = Plan();
        var boxes = RandomBoxes(random, 25);
        // Here each box gets its own id, 1 to 25, so that it can be switched alone.
        for (int i = 0; i < boxes.Count; i++) builder.AddObstacle(1 + i, boxes[i].Min, boxes[i].Max);
        NavGrid grid = builder.Build();

        for (int round = 0; round < 3; round++)
        {
            // The flood is redone each round because the switching at the end of the previous one
            // may have joined or split regions.
            int[] flood = Flood(grid);
            for (int i = 0; i < 400; i++)
            {
                int a = random.Next(grid.CellCount), b = random.Next(grid.CellCount);
                // Label 0 marks a cell that is not walkable, and the rule concerns walkable pairs
                // only.
                if (flood[a] == 0 || flood[b] == 0) continue;
                Assert.Equal(flood[a] == flood[b], grid.SameRegion(a, b));
            }

            // Doors open and close between rounds: the labels follow.
            for (int k = 0; k < 8; k++)
            {
                int id = 1 + random.Next(boxes.Count);
                // Drawing the same id twice in a round puts that box back as it was, which does no
                // harm because both sides are read afterwards.
                grid.SetObstacleEnabled(id, !grid.IsObstacleEnabled(id));
            }
        }
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(3, 5000)]
    [InlineData(96, 628)]
    [InlineData(4095, 8193)]
    [InlineData(32 * 1024 * 1024 - 1, 1)]
    public void The_row_of_a_cell_is_its_index_divided_by_the_width_to_the_last_cell(int width, int depth)
    {
        var rows = new NavRowDivider(width);
        long cells = (long)width * depth;
        var random = new Random(width);
        for (int i = 0; i < 20000; i++)
        {
            // Row ends and starts, where round-off would show first, and cells anywhere.
            long cell = i % 3 == 0 ? random.NextInt64(cells) : (random.NextInt64(depth) * width + (i % 3 == 1 ? 0 : width - 1));
            // With width 96, for example, cell 95 is the end of row 0 and cell 96 the start of row
            // 1. A quotient off by the slightest rounding would put one of them in the wrong row.
            Assert.Equal(cell / width, rows.Row((int)cell));
        }
    }

    /// <summary>
    /// A 10 x 10 floor with a 4 x 3 annex joined to its x = 10 side between z 3 and 6, so the plan
    /// is not a plain rectangle and some grid cells have no floor.
    /// </summary>
    private static NavGridBuilder Plan() => new NavGridBuilder().AddFloor(0f, 0f, 10f, 10f, 0f).AddFloor(10f, 3f, 14f, 6f, 0f);

    private static List<(Vector3 Min, Vector3 Max)> RandomBoxes(Random random, int count)
    {
        var boxes = new List<(Vector3, Vector3)>();
        for (int i = 0; i < count; i++)
        {
            var min = new Vector3((float)random.NextDouble() * 13f, (float)random.NextDouble() * 3f - 0.5f, (float)random.NextDouble() * 9f);
            // Even boxes are long in x (up to 4.1) and thin in z (up to 0.5), odd ones the
            // reverse, so they act like crossing walls that can cut the floor into regions. Their
            // undersides vary from -0.5 to 2.5, so some start above the floor.
            boxes.Add((min, min + new Vector3(0.1f + (float)random.NextDouble() * (i % 2 == 0 ? 4f : 0.4f), 1f, 0.1f + (float)random.NextDouble() * (i % 2 == 0 ? 0.4f : 4f))));
        }

        return boxes;
    }

    private static bool[] Walkable(NavGrid grid)
    {
        var cells = new bool[grid.CellCount];
        for (int i = 0; i < cells.Length; i++) cells[i] = grid.IsWalkable(i % grid.Width, i / grid.Width);
        return cells;
    }

    // Plain flood fill over orthogonal steps: a label per walkable cell, 0 elsewhere.
    private static int[] Flood(NavGrid grid)
    {
        var labels = new int[grid.CellCount];
        int next = 0;
        var stack = new Stack<int>();
        for (int start = 0; start < labels.Length; start++)
        {
            if (labels[start] != 0 || !grid.IsWalkable(start % grid.Width, start / grid.Width)) continue;
            labels[start] = ++next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                int x = cell % grid.Width, z = cell / grid.Width;
                foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
                {
                    // Neighbours of border cells lie outside the grid, so walkability is asked by
                    // x and z before an index is formed. An x equal to the width would otherwise
                    // turn into the first cell of the next row.
                    if (!grid.IsWalkable(nx, nz)) continue;
                    int n = nz * grid.Width + nx;
                    if (labels[n] != 0) continue;
                    // The label is set before the push, so no cell goes onto the stack twice.
                    labels[n] = next;
                    stack.Push(n);
                }
            }
        }

        return labels;
    }
}
