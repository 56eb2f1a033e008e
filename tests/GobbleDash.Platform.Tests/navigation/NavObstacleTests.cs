/*
 * Checks how a NavObstacle in a scene closes and frees the grid, and how agents react to it. A
 * test changes the obstacle or its collider, then steps the scene so that the change reaches the
 * grid and the agent plans again. The corridor leaves no way round, so whether the agent has a
 * path shows whether the obstacle blocks.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavObstacleTests
{
    private static readonly Vector3 Start = new(2f, 0f, 2f);
    private static readonly Vector3 Beyond = new(2f, 0f, 18f);

    /// <summary>
    /// Each row is one way for a door to stop blocking, with a label that names it when an
    /// assertion fails.
    /// </summary>
    public static TheoryData<string, Action<NavObstacle>> Releases => new()
    {
        { "door collider disabled", door => door.Collider!.Enabled = false },
        { "obstacle disabled", door => door.Enabled = false },
        { "door object deactivated", door => door.Owner.SetActive(false) },
        { "door destroyed", door => door.Owner.Destroy() },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_closed_door_blocks_until_released_then_the_agent_plans_again_and_walks_through(
        string how, Action<NavObstacle> release)
    {
        var scene = NavigationScene.Corridor();
        NavObstacle door = scene.Door();
        NavigationAgent agent = scene.Agent(Start);

        // The call fails but the agent keeps the destination: after the release it plans again
        // without being asked a second time.
        Assert.False(agent.SetDestination(Beyond));
        Assert.True(door.IsBlocking);
        scene.Steps(30);
        Assert.Equal(Start, agent.Transform.Position);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // An unreachable destination costs a whole search, so a blocked agent must not repeat it every step.
        Assert.Equal(1, agent.PlanCount);

        release(door);
        // One step must be enough both to free the grid and to plan again.
        scene.Steps(1);

        Assert.False(door.IsBlocking, how);
        Assert.Equal(2, agent.PlanCount);
        Assert.True(agent.HasPath, how);
        // From z 2 to z 18 is 16 m; the margin covers what the agent may have walked within that
        // same step.
        Assert.InRange(agent.RemainingDistance, 15.9f, 16.1f);
        scene.WalkToEnd(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, Beyond) <= 0.01f, how);
    }

    [Fact]
    public void A_door_closing_ahead_stops_the_agent_short_of_it()
    {
        var scene = NavigationScene.Corridor();
        NavObstacle door = scene.Door();
        door.Collider!.Enabled = false;
        NavigationAgent agent = scene.Agent(Start);
        scene.Steps(1);
        Assert.True(agent.SetDestination(Beyond));
        scene.Steps(40);

        door.Collider.Enabled = true;
        scene.Steps(200);

        // With the only way closed, planning again fails and the old path must not be kept.
        Assert.False(agent.HasPath);
        Assert.True(agent.Transform.Position.Z < 10f, $"the agent passed the door: {agent.Transform.Position}");
    }

    [Fact]
    public void Without_a_collider_the_obstacle_blocks_its_own_box_while_it_is_enabled()
    {
        var scene = NavigationScene.Corridor();
        var wall = scene.World.CreateObject("Gate");
        wall.Transform.Position = new Vector3(2f, 0f, 10f);
        var gate = wall.AddComponent<NavObstacle>();
        // The box is centred on the object's position plus Center, so it spans x 0 to 4, y 0 to 2
        // and z 9.75 to 10.25. That closes the corridor at z 10 and leaves z 11 free.
        gate.Center = new Vector3(0f, 1f, 0f);
        gate.Size = new Vector3(4f, 2f, 0.5f);
        NavigationAgent agent = scene.Agent(Start);

        Assert.False(agent.SetDestination(Beyond));
        Assert.False(scene.Navigation.Grid!.IsWalkable(new Vector3(2f, 0f, 10f)));
        Assert.True(scene.Navigation.Grid.IsWalkable(new Vector3(2f, 0f, 11f)));

        gate.Enabled = false;
        scene.Steps(1);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void A_collider_that_the_door_turns_still_blocks_where_it_stood_at_baking()
    {
        // Swinging a leaf open moves its collider, but only dropping the collider frees the way.
        var scene = NavigationScene.Corridor();
        NavObstacle door = scene.Door();
        NavigationAgent agent = scene.Agent(Start);
        agent.SetDestination(Beyond);

        door.Transform.Position = new Vector3(2f, 1.25f, 14f);
        scene.Steps(5);
        Assert.False(agent.HasPath);

        // Dropping the collider must free the cells it was baked into, not those around its new
        // place at z 14, or the corridor would stay shut.
        door.Collider!.Enabled = false;
        scene.Steps(1);
        Assert.True(agent.HasPath);
    }
}
