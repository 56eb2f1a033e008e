/*
 * Checks when a level's navigation grid is baked, kept, replaced and retired, and what paths it
 * then gives. The tests build a scene, most through GapScene, then compare the instance read from
 * scene.Navigation.Grid before and after a change, so object identity tells a kept grid from a new
 * one. Agents and direct FindPath calls show whether the grid's contents suit the level.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavigationWorldTests
{
    /// <summary>A 10 x 10 floor cut across at z 5 by a wall with a 1.2-wide gap at x 4.4 .. 5.6.</summary>
    private static NavigationScene GapScene()
    {
        var scene = new NavigationScene();
        scene.Surface
            .AddFloor(0f, 0f, 10f, 10f, 0f)
            .AddObstacle(new Vector3(0f, 0f, 5f), new Vector3(4.4f, 2f, 5.5f))
            .AddObstacle(new Vector3(5.6f, 0f, 5f), new Vector3(10f, 2f, 5.5f));
        return scene;
    }

    [Fact]
    public void The_grid_is_inflated_for_the_widest_agent_and_baked_again_when_a_wider_one_comes()
    {
        var scene = GapScene();
        NavigationAgent slim = scene.Agent(new Vector3(5f, 0f, 1f), "Slim", radius: 0.3f);
        Assert.True(slim.SetDestination(new Vector3(5f, 0f, 9f)));
        NavGrid first = scene.Navigation.Grid!;

        // The gap is 1.2 wide. A radius of 0.3 needs 0.6 and fits, but 0.7 needs 1.4, so a grid
        // inflated for this agent closes the gap for the slim one too.
        scene.Agent(new Vector3(1f, 0f, 1f), "Wide", radius: 0.7f);
        scene.Steps(1);

        Assert.NotSame(first, scene.Navigation.Grid);
        Assert.Equal(0.7f, scene.Navigation.Grid!.AgentRadius);
        Assert.False(slim.HasPath);
        Assert.False(slim.SetDestination(new Vector3(5f, 0f, 9f)));
    }

    [Fact]
    public void The_grid_is_baked_once_and_kept_while_nothing_changes_the_level()
    {
        var scene = GapScene();
        NavigationAgent agent = scene.Agent(new Vector3(5f, 0f, 1f));
        agent.SetDestination(new Vector3(5f, 0f, 9f));
        NavGrid baked = scene.Navigation.Grid!;

        scene.Steps(30);
        agent.Enabled = false;
        agent.Enabled = true;
        agent.SetDestination(new Vector3(1f, 0f, 1f));
        Assert.Same(baked, scene.Navigation.Grid);

        // The grid is read straight after this change with no step between, so the read itself has
        // to yield the new bake.
        scene.Surface.AddFloor(10f, 0f, 14f, 10f, 0f);
        Assert.NotSame(baked, scene.Navigation.Grid);
        Assert.True(scene.Navigation.Grid!.IsWalkable(new Vector3(12f, 0f, 5f)));
    }

    [Fact]
    public void A_level_built_again_in_a_new_world_plans_the_same_paths_on_the_arrays_of_the_last_one()
    {
        var start = new Vector3(5f, 0f, 1f);
        var goal = new Vector3(5f, 0f, 9f);
        var first = GapScene();
        // Held in a local because the world gives null once the surface is destroyed, and Retired
        // can then be read only through this reference.
        NavGrid retired = first.Navigation.Grid!;
        var expected = new List<Vector3>();
        Assert.True(retired.FindPath(start, goal, expected));
        // A search that fails leaves other cells reached: the next grid must start from none.
        Assert.False(retired.FindPath(start, new Vector3(5f, 0f, 40f), new List<Vector3>()));

        first.Surface.Owner.Destroy();

        Assert.True(retired.Retired);
        Assert.Null(first.Navigation.Grid);
        var again = GapScene();
        var path = new List<Vector3>();
        Assert.True(again.Navigation.Grid!.FindPath(start, goal, path));
        Assert.Equal(expected, path);
        // The wall is in the new grid too: the way past it goes through the gap.
        Assert.True(again.Navigation.Grid.FindPath(new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 9f), path));
        // A straight way from z 1 to z 9 at x 1 would need two points; bending through the gap
        // needs more.
        Assert.True(path.Count > 2);
    }

    [Fact]
    public void Without_a_floor_there_is_no_grid_and_no_path()
    {
        var scene = new NavigationScene();
        NavigationAgent agent = scene.Agent(Vector3.Zero);

        Assert.False(agent.SetDestination(new Vector3(1f, 0f, 1f)));
        scene.Steps(3);

        Assert.Null(scene.Navigation.Grid);
        // With no path the distance left is infinite, not zero, so it can't be mistaken for having
        // arrived.
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
    }
}
