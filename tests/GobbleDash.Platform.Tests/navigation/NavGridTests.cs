/*
 * Builds small grids with NavGridBuilder and checks which ground NavGrid then calls walkable.
 * Floors, given as min x, min z, max x, max z and height, come first, then obstacle boxes under an
 * id. Build fixes the agent's radius and height, and after that SetObstacleEnabled switches a box
 * by its id. IsWalkable and FindPath show the effect, while Version tells callers whether
 * walkability changed.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void A_wall_thinner_than_a_cell_and_between_cell_centres_still_blocks()
    {
        // The wall is 0.04 thick and straddles z 5, spanning the whole floor width. A test of cell
        // centres alone would miss it and let the path through.
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 10f, 0f)
            .AddObstacle(1, new Vector3(0f, 0f, 4.98f), new Vector3(4f, 2f, 5.02f))
            .Build();

        Assert.False(grid.FindPath(new Vector3(2f, 0f, 1f), new Vector3(2f, 0f, 9f), new List<Vector3>()));
    }

    [Theory]
    [InlineData(0.0f, 1.0f, true)]   // standing on the floor
    [InlineData(-1f, 0.0f, false)]   // flush with the floor: the slab itself
    [InlineData(2.5f, 4.0f, false)]  // above the agent's head
    [InlineData(1.5f, 4.0f, true)]   // hanging down into the agent's height
    public void An_obstacle_blocks_only_where_it_reaches_into_the_agents_height(float minY, float maxY, bool blocks)
    {
        // The agent fills heights 0 to 2 here. A box bottom at 1.5 lies inside that span and one
        // at 2.5 above it; a box top at 0 only touches it. The zero radius keeps inflation out of
        // the result.
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 4f, 0f)
            .AddObstacle(1, new Vector3(1f, minY, 1f), new Vector3(3f, maxY, 3f))
            .Build(agentRadius: 0f, agentHeight: 2f);

        Assert.Equal(blocks, !grid.IsWalkable(new Vector3(2f, 0f, 2f)));
    }

    [Theory]
    [InlineData(2.375f, true)]  // centre 0.375 from the box
    [InlineData(2.625f, false)] // centre 0.625 from the box
    public void Obstacles_are_inflated_by_the_agent_radius(float centreX, bool blocked)
    {
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 4f, 0f)
            .AddObstacle(1, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 4f))
            .Build(agentRadius: 0.5f);

        Assert.Equal(blocked, !grid.IsWalkable(new Vector3(centreX, 0f, 2f)));
    }

    [Fact]
    public void Version_changes_only_when_walkability_does()
    {
        // Two doors over the same cells: opening one frees nothing while the other still stands.
        var door = (min: new Vector3(0f, 0f, 5f), max: new Vector3(4f, 2f, 5.5f));
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 10f, 0f)
            .AddObstacle(1, door.min, door.max)
            .AddObstacle(2, door.min, door.max)
            .Build();
        int v0 = grid.Version;

        // Both doors cover these cells, so taking one away leaves them covered by the other. The
        // repeated call must do nothing: counted twice, it would free the cells under door 2.
        grid.SetObstacleEnabled(1, false);
        grid.SetObstacleEnabled(1, false);
        Assert.Equal(v0, grid.Version);
        Assert.False(grid.IsWalkable(new Vector3(2f, 0f, 5.2f)));

        grid.SetObstacleEnabled(2, false);
        Assert.NotEqual(v0, grid.Version);
        Assert.True(grid.IsWalkable(new Vector3(2f, 0f, 5.2f)));
        Assert.False(grid.IsObstacleEnabled(2));
    }

    [Fact]
    public void Boxes_sharing_an_id_switch_together()
    {
        NavGrid grid = new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 10f, 0f)
            .AddObstacle(5, new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 5.5f), enabled: false)
            .AddObstacle(5, new Vector3(2f, 0f, 5f), new Vector3(4f, 2f, 5.5f), enabled: false)
            .Build();
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(new Vector3(2f, 0f, 1f), new Vector3(2f, 0f, 9f), path));

        // Each box closes half of the 4-wide floor, so the path fails only if both halves switch
        // on; one alone would leave a way round.
        grid.SetObstacleEnabled(5, true);

        Assert.False(grid.FindPath(new Vector3(2f, 0f, 1f), new Vector3(2f, 0f, 9f), path));
    }

    [Fact]
    public void Bad_input_is_refused()
    {
        var builder = new NavGridBuilder().AddObstacle(1, Vector3.Zero, Vector3.One);
        // There is an obstacle but no floor yet.
        Assert.Throws<InvalidOperationException>(() => builder.Build());
        // Id 1 is already enabled, and boxes under one id share one state.
        Assert.Throws<ArgumentException>(() => builder.AddObstacle(1, Vector3.Zero, Vector3.One, enabled: false));
        // The min x of 1 exceeds the max x of 0.
        Assert.Throws<ArgumentException>(() => builder.AddFloor(1f, 0f, 0f, 1f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new NavGridBuilder(0f));

        // The refused calls leave the builder usable: with a floor added, it builds.
        NavGrid grid = builder.AddFloor(0f, 0f, 1f, 1f, 0f).Build();
        Assert.Throws<ArgumentException>(() => grid.SetObstacleEnabled(2, false));

        // Each cell counts the obstacles over it in 16 bits: one more obstacle is refused, another box of a known one is not.
        var full = new NavGridBuilder();
        for (int id = 0; id < NavGridBuilder.MaxObstacles; id++) full.AddObstacle(id, Vector3.Zero, Vector3.One);
        // Id 0 is already counted, so its second box passes even at the limit.
        full.AddObstacle(0, Vector3.One, new Vector3(2f));
        Assert.Throws<InvalidOperationException>(() => full.AddObstacle(NavGridBuilder.MaxObstacles, Vector3.Zero, Vector3.One));
    }
}
