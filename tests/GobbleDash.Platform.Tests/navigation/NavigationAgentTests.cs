/*
 * Runs a NavigationAgent inside a stepped scene and checks planning, walking, stopping, disabling,
 * warping and trigger contacts. SetDestination plans at once and reports whether a path exists,
 * but the transform moves later, as the scene steps. The tests therefore set a destination, step,
 * and compare the transform with the path state that the agent reports. Time scale, Enabled,
 * IsStopped and outside changes to the transform each interrupt that walk in a different way.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Tests.Physics;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavigationAgentTests
{
    private static readonly Vector3 LStart = new(1f, 0f, 0.5f);
    private static readonly Vector3 LEnd = new(9f, 0f, 9f);

    [Fact]
    public void Setting_a_destination_plans_the_path_at_once()
    {
        var scene = NavigationScene.LShape();
        NavigationAgent agent = scene.Agent(LStart);

        Assert.True(agent.SetDestination(LEnd));

        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        Assert.Equal(LEnd, agent.Destination);
        // The whole planned path round the wall, longer than the straight line.
        var path = new List<Vector3>();
        // The same grid is asked for the same ends, which gives the expected length without
        // writing it down. More than two points prove that the path bends.
        Assert.True(scene.Navigation.Grid!.FindPath(LStart, LEnd, path));
        Assert.True(path.Count > 2);
        Assert.Equal(NavFixtures.Length(path), agent.RemainingDistance, 4);
        // Planning alone must not move the agent; that waits for a step.
        Assert.Equal(LStart, agent.Transform.Position);
    }

    [Theory]
    [InlineData(2f, 0f, 40f)] // far beyond the floor
    [InlineData(6f, 0f, 4f)]  // inside the wall, farther than a snap from open floor
    public void An_unreachable_destination_gives_no_path_and_an_infinite_remaining_distance(float x, float y, float z)
    {
        var scene = NavigationScene.LShape();
        NavigationAgent agent = scene.Agent(LStart);

        Assert.False(agent.SetDestination(new Vector3(x, y, z)));

        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        scene.Steps(10);
        // Without a path, stepping must not carry the agent toward the point, not even part of the
        // way.
        Assert.Equal(LStart, agent.Transform.Position);
    }

    [Fact]
    public void The_agent_walks_its_transform_on_the_floor_to_within_a_hundredth_of_the_destination()
    {
        var scene = NavigationScene.LShape();
        NavigationAgent agent = scene.Agent(LStart);
        agent.SetDestination(LEnd);
        NavGrid grid = scene.Navigation.Grid!;

        int steps = 0;
        while (agent.RemainingDistance > 0.01f)
        {
            // The cap also ends the loop if the path is lost on the way, since the remaining
            // distance would then be infinite and never fall to 0.01.
            Assert.True(++steps < 1000, "the agent never arrived");
            scene.Steps(1);
            Vector3 p = agent.Transform.Position;
            Assert.True(grid.IsWalkable(p), $"step {steps} left the walkable floor at {p}");
            Assert.Equal(0f, p.Y);
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, LEnd) <= 0.01f);
        // The last leg runs along +x, so the agent ends up facing it.
        Assert.InRange(agent.Transform.EulerAngles.Y, 80f, 100f);
        // The last hundredth takes one more step; then the agent rests on the point.
        scene.Steps(2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(LEnd, agent.Transform.Position);
    }

    [Fact]
    public void Stopping_freezes_the_agent_on_its_path_and_resuming_walks_on()
    {
        var scene = NavigationScene.Corridor();
        NavigationAgent agent = scene.Agent(new Vector3(2f, 0f, 1f));
        agent.SetDestination(new Vector3(2f, 0f, 18f));
        scene.Steps(40);
        // The agent must be moving first, or the zero velocity below would prove nothing.
        Assert.True(agent.Velocity.Z > 0f);

        agent.IsStopped = true;
        // Velocity reads zero at once, before any step has run.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Vector3 held = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        scene.Steps(30);

        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(remaining, agent.RemainingDistance);
        // The path survives the stop, which is why resuming needs no new SetDestination.
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        scene.WalkToEnd(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(2f, 0f, 18f)) <= 0.01f);
    }

    [Fact]
    public void Agents_move_only_in_the_navigation_phase_of_fixed_steps_and_not_while_paused()
    {
        var scene = NavigationScene.Corridor();
        NavigationAgent agent = scene.Agent(new Vector3(2f, 0f, 1f));
        agent.SetDestination(new Vector3(2f, 0f, 18f));
        var movedIn = new List<FramePhase>();
        Vector3 last = agent.Transform.Position;
        // The observer compares the position with the one seen at its previous call, so a move is
        // booked under the phase being reported.
        scene.World.Loop.PhaseObserver = phase =>
        {
            Vector3 now = agent.Transform.Position;
            if (now != last)
            {
                movedIn.Add(phase);
            }

            last = now;
        };

        scene.World.Time.TimeScale = 0f;
        scene.Steps(20);
        Assert.Empty(movedIn);

        scene.World.Time.TimeScale = 1f;
        scene.Steps(5);
        // Five steps must give exactly five moves, all in the same phase; a move made elsewhere
        // would add an entry or change one.
        Assert.Equal(new[] { FramePhase.FixedSystems, FramePhase.FixedSystems, FramePhase.FixedSystems, FramePhase.FixedSystems, FramePhase.FixedSystems }, movedIn);
    }

    [Fact]
    public void A_disabled_agent_stands_and_when_enabled_again_starts_from_its_transform()
    {
        var scene = NavigationScene.Corridor();
        NavigationAgent agent = scene.Agent(new Vector3(2f, 0f, 1f));
        agent.SetDestination(new Vector3(2f, 0f, 18f));
        scene.Steps(20);

        agent.Enabled = false;
        Vector3 held = agent.Transform.Position;
        scene.Steps(20);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // The destination is reachable, so the refusal comes from the agent being disabled.
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 18f)));

        agent.Transform.Position = new Vector3(3f, 0f, 12f);
        agent.Enabled = true;
        // Disabling drops the path: the agent stands still after being enabled until it gets a new
        // destination.
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(3f, 0f, 18f)));
        // From z 12 to z 18 is 6 m, so planning started at the transform's new place and not where
        // the agent was disabled.
        Assert.Equal(6f, agent.RemainingDistance, 3);
    }

    [Fact]
    public void An_agent_moved_from_outside_on_its_way_walks_on_from_where_it_was_put()
    {
        var scene = NavigationScene.Corridor();
        NavigationAgent agent = scene.Agent(new Vector3(2f, 0f, 1f));
        var destination = new Vector3(2f, 0f, 18f);
        agent.SetDestination(destination);
        scene.Steps(20);

        agent.Transform.Position = new Vector3(1f, 0f, 15f);
        scene.Steps(1);

        Vector3 p = agent.Transform.Position;
        // An agent still holding to its old path would jump back to a z far below 15.
        Assert.True(p.Z >= 15f && Vector3.Distance(p, new Vector3(1f, 0f, 15f)) < 0.2f, $"the agent jumped to {p}");
        // From (1, 15) to (2, 18) is about 3.16 m. Being below that after one step shows that the
        // agent both took up the new place and walked on from it.
        Assert.True(agent.RemainingDistance < Vector3.Distance(new Vector3(1f, 0f, 15f), destination));
        scene.WalkToEnd(agent);
        Assert.True(Vector3.Distance(agent.Transform.Position, destination) <= 0.01f);
    }

    [Fact]
    public void Warp_puts_the_agent_there_without_a_path()
    {
        var scene = NavigationScene.Corridor();
        NavigationAgent agent = scene.Agent(new Vector3(2f, 0f, 1f));
        agent.SetDestination(new Vector3(2f, 0f, 18f));
        scene.Steps(10);

        Assert.True(agent.Warp(new Vector3(2f, 0f, 9f)));
        // A point far off the floor is refused, and the next call shows that the agent can still
        // be warped afterwards.
        Assert.False(agent.Warp(new Vector3(30f, 0f, 9f)));
        Assert.True(agent.Warp(new Vector3(2f, 0f, 9f)));
        scene.Steps(10);

        Assert.Equal(new Vector3(2f, 0f, 9f), agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void The_agents_body_takes_part_in_trigger_reports_as_it_walks_in()
    {
        var scene = NavigationScene.Corridor();
        var reports = new List<string>();
        var zone = scene.World.CreateObject("Zone");
        zone.Transform.Position = new Vector3(2f, 1f, 12f);
        var box = zone.AddComponent<BoxCollider>();
        // The zone spans z 11.5 to 12.5 and heights 0 to 2. The agent's sphere, of radius 0.4 and
        // centred at height 0.5, overlaps it from about z 11.1 to 12.9, so a walk to z 18 passes
        // right through.
        box.Size = new Vector3(4f, 2f, 1f);
        box.IsTrigger = true;
        zone.AddComponent<ContactLog>().Into = reports;
        NavigationAgent agent = scene.Agent(new Vector3(2f, 0f, 1f));
        var body = agent.Owner.AddComponent<SphereCollider>();
        body.Center = new Vector3(0f, 0.5f, 0f);
        body.Radius = 0.4f;
        body.IsTrigger = true;

        agent.SetDestination(new Vector3(2f, 0f, 18f));
        scene.WalkToEnd(agent);

        // Stay reports are left out because their number depends on how many steps the crossing
        // takes; enter and exit must each come once, in that order.
        Assert.Equal(new[] { "Zone enter Agent", "Zone exit Agent" }, reports.FindAll(r => !r.Contains("stay")));
    }
}
