/*
 * Checks the routes found over a NavGrid: their ends, corners, length and height, and the cases
 * where no route exists. Most tests go through grid.FindPath, which fills the caller's list and
 * returns whether it succeeded; the last one holds a NavPathfinder itself to measure its
 * allocations. Expected lengths come from the geometry of the floor, so a path may choose its
 * corners as long as it stays short and on walkable ground.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavPathfinderTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this list starts empty and
    /// is not shared between tests.
    /// </summary>
    private readonly List<Vector3> _path = new();

    [Theory]
    [InlineData(1f, 1f, 1f, 49f)]   // along the corridor
    [InlineData(0.3f, 1f, 1.7f, 48f)] // slanted, still inside
    public void An_open_corridor_gives_one_straight_segment(float x0, float z0, float x1, float z1)
    {
        NavGrid grid = new NavGridBuilder().AddFloor(0f, 0f, 2f, 50f, 0f).Build();
        var start = new Vector3(x0, 0f, z0);
        var end = new Vector3(x1, 0f, z1);

        Assert.True(grid.FindPath(start, end, _path));

        // The path must hold the exact ends given and no cell centres in between.
        Assert.Equal(new[] { start, end }, _path);
    }

    [Fact]
    public void An_L_shaped_corridor_is_followed_round_its_corner_with_few_points()
    {
        NavGrid grid = NavFixtures.LShape(radius: 0.3f);
        var start = new Vector3(1f, 0f, 0.5f);
        var end = new Vector3(9f, 0f, 9f);

        Assert.True(grid.FindPath(start, end, _path));

        Assert.Equal(start, _path[0]);
        Assert.Equal(end, _path[^1]);
        // That is the two ends plus one to three corners; a path with a point per cell would have
        // dozens.
        Assert.InRange(_path.Count, 3, 5);
        NavFixtures.AssertOnWalkableGround(grid, _path);
        for (int i = 0; i < _path.Count; i++)
        {
            Vector3 p = _path[i];
            // The comparisons are strict, so a corner lying exactly on the wall's face is
            // accepted.
            bool insideWall = p.X > NavFixtures.WallMin.X && p.X < NavFixtures.WallMax.X
                && p.Z > NavFixtures.WallMin.Z && p.Z < NavFixtures.WallMax.Z;
            Assert.False(insideWall, $"corner {p} is inside the wall");
        }

        // The taut string round the wall's corner (2, 8) is the shortest any path can be. The corner itself
        // stands on a cell centre clear of the agent's radius, which costs a few cells at most.
        float taut = Vector2.Distance(new(1f, 0.5f), new(2f, 8f)) + Vector2.Distance(new(2f, 8f), new(9f, 9f));
        // The two taut legs are about 7.57 and 7.07 long, so the path must measure between 14.64
        // and 15.39.
        Assert.InRange(NavFixtures.Length(_path), taut, taut + 0.75f);
    }

    [Fact]
    public void A_closed_door_blocks_until_it_is_opened_and_closing_it_again_blocks_again()
    {
        NavGrid grid = NavFixtures.DoorCorridor();
        var start = new Vector3(2f, 0f, 1f);
        var end = new Vector3(2f, 0f, 19f);
        int closedVersion = grid.Version;

        Assert.False(grid.FindPath(start, end, _path));
        Assert.Empty(_path);

        grid.SetObstacleEnabled(7, false);
        // A changed version is how a holder of an old path can tell that it may no longer be
        // valid.
        Assert.NotEqual(closedVersion, grid.Version);
        Assert.True(grid.FindPath(start, end, _path));
        Assert.Equal(new[] { start, end }, _path);

        int openVersion = grid.Version;
        grid.SetObstacleEnabled(7, true);
        Assert.NotEqual(openVersion, grid.Version);
        Assert.False(grid.FindPath(start, end, _path));
    }

    /// <summary>
    /// Snapping has a limited reach. The far ends here lie 15 m beyond the second floor and 5 m
    /// beside the first, too far to be pulled onto it.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Unreachable => new()
    {
        { "floors 5 apart", new(2f, 0f, 2f), new(2f, 0f, 20f) },
        { "destination far off the floor", new(2f, 0f, 2f), new(2f, 0f, 40f) },
        { "start far off the floor", new(-5f, 0f, 2f), new(2f, 0f, 5f) },
        { "quadrants meeting at a corner", new(2f, 0f, 2f), new(8f, 0f, 8f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void Unreachable_ends_give_false_and_an_empty_path(string fixture, Vector3 start, Vector3 end)
    {
        NavGridBuilder builder = new NavGridBuilder().AddFloor(0f, 0f, 4f, 10f, 0f).AddFloor(0f, 15f, 4f, 25f, 0f);
        // The label also selects the grid, so it must match the row in Unreachable exactly.
        if (fixture == "quadrants meeting at a corner")
        {
            // Two free quadrants touch only at (5, 5): a diagonal step there would cut two blocked corners.
            builder = new NavGridBuilder()
                .AddFloor(0f, 0f, 10f, 10f, 0f)
                .AddObstacle(1, new Vector3(0f, 0f, 5f), new Vector3(5f, 2f, 10f))
                .AddObstacle(2, new Vector3(5f, 0f, 0f), new Vector3(10f, 2f, 5f));
        }

        NavGrid grid = builder.Build();
        // A leftover point shows that a failed search clears the list rather than leaving an old
        // path in it.
        _path.Add(Vector3.One);

        Assert.False(grid.FindPath(start, end, _path));
        Assert.Empty(_path);
    }

    /// <summary>
    /// Cells are 0.25 wide, so their centres lie 0.125 off the quarter lines. From (2, 15) inside
    /// the pillar, the nearest free centre is 0.125 away on one axis and 0.625 on the other: the
    /// root of 0.40625, or 0.6374. An endSnap of 0 means the end is kept as given.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 5f, 2f, 5f, true, 0f)]        // start beside the floor
    [InlineData(2f, 1f, 5.5f, 8f, false, 1.6298f)]   // destination beside the floor, to (3.875, 8 +- 0.125)
    [InlineData(2f, 1f, 2f, 15f, false, 0.6374f)]    // destination inside the pillar, to a cell beside it
    public void Ends_off_walkable_ground_snap_to_the_nearest_walkable_cell(
        float sx, float sz, float ex, float ez, bool startSnaps, float endSnap)
    {
        // A 4-wide floor with a 1 x 1 pillar standing on it at z 14.5..15.5.
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 20f, 0f)
            .AddObstacle(3, new Vector3(1.5f, 0f, 14.5f), new Vector3(2.5f, 2f, 15.5f))
            .Build();
        var start = new Vector3(sx, 0f, sz);
        var end = new Vector3(ex, 0f, ez);

        Assert.True(grid.FindPath(start, end, _path));

        Assert.Equal(start, _path[0]);
        // A snapped start still appears in the path as given, so the first segment crosses ground
        // off the floor and is left out of the check.
        NavFixtures.AssertOnWalkableGround(grid, _path, fromSegment: startSnaps ? 1 : 0);
        Vector3 last = _path[^1];
        if (endSnap > 0f)
        {
            Assert.True(grid.TryGetCell(last, out int x, out int z));
            // A snapped end is replaced by the centre of the cell it snapped to, so the path stops
            // short of the point asked for.
            Assert.Equal(grid.CellCenter(x, z), last);
            Assert.Equal(endSnap, Vector3.Distance(last, end), 3);
        }
        else
        {
            Assert.Equal(end, last);
        }
    }

    [Fact]
    public void Pits_are_walked_round_never_over()
    {
        NavGrid grid = NavFixtures.PitRing();
        var start = new Vector3(5f, 0f, 1f);
        var end = new Vector3(5f, 0f, 9f);

        Assert.True(grid.FindPath(start, end, _path));

        NavFixtures.AssertOnWalkableGround(grid, _path);
        // Round the pit's corners: at least (5,1) -> (3,3) -> (3,7) -> (5,9).
        Assert.True(NavFixtures.Length(_path) > 2f * MathF.Sqrt(8f) + 4f - 0.01f);
    }

    [Fact]
    public void Corners_carry_the_height_of_the_highest_floor_beneath_them()
    {
        // The raised strip overlaps the low floor along z 2..4, so the path climbs onto it.
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 10f, 4f, 0f)
            .AddFloor(0f, 2f, 10f, 4f, 0.4f)
            .Build();

        Assert.True(grid.FindPath(new Vector3(5f, 0f, 0.5f), new Vector3(9f, 0f, 3.5f), _path));

        // The end was given at height 0 and comes back at 0.4: the floor sets the height, not the
        // caller.
        Assert.Equal(new Vector3(9f, 0.4f, 3.5f), _path[^1]);
        NavFixtures.AssertOnWalkableGround(grid, _path);
    }

    [Fact]
    public void A_search_after_warm_up_allocates_nothing()
    {
        NavGrid grid = NavFixtures.LShape();
        var pathfinder = new NavPathfinder(grid);
        var start = new Vector3(1f, 0f, 0.5f);
        var end = new Vector3(9f, 0f, 9f);
        // This first search lets the pathfinder and the list grow their buffers, so the same two
        // objects must be used for the measured ones.
        Assert.True(pathfinder.FindPath(start, end, _path));

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // The assertions wait until after the second reading to keep their own allocations out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool found = pathfinder.FindPath(start, end, _path);
        found &= pathfinder.FindPath(new Vector3(1f, 0f, 7f), new Vector3(6f, 0f, 9f), _path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(found);
        Assert.Equal(0, allocated);
    }
}
