/*
 * Drives a NavMover by hand in fixed 0.02 s steps, with no scene or agent around it. A mover is
 * warped to its start, given a path and stepped until HasArrived, and the tests read position,
 * velocity, remaining distance and yaw between steps. Most checks compare one step with the last,
 * so they catch a jump in speed or heading that the end state would hide.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavMoverTests
{
    private const float Dt = 0.02f;

    private static (NavMover mover, Vector3 end, float length) OnLShapedPath(float stoppingDistance = 0f)
    {
        NavGrid grid = NavFixtures.LShape();
        var start = new Vector3(1f, 0f, 0.5f);
        var end = new Vector3(9f, 0f, 9f);
        var points = new List<Vector3>();
        Assert.True(grid.FindPath(start, end, points));
        // At 3.5 m/s a step covers at most 0.07 m, and at 8 m/s^2 speed grows by at most 0.16 m/s
        // per step. Stopping from full speed takes 3.5^2 / 16, about 0.77 m.
        var mover = new NavMover { Speed = 3.5f, Acceleration = 8f, StoppingDistance = stoppingDistance };
        mover.Warp(start);
        mover.SetPath(points);
        return (mover, end, NavFixtures.Length(points));
    }

    [Fact]
    public void The_mover_reaches_the_destination_with_the_remaining_distance_falling_to_zero()
    {
        (NavMover mover, Vector3 end, float length) = OnLShapedPath();
        Assert.Equal(length, mover.RemainingDistance, 4);

        float remaining = mover.RemainingDistance;
        float speed = 0f;
        int steps = 0;
        // The step cap turns a mover that never arrives into a failed assertion instead of an
        // endless loop.
        while (!mover.HasArrived && steps < 5000)
        {
            mover.Step(Dt);
            steps++;
            // Progress along the path, which round a corner is more than the straight-line displacement.
            float moved = remaining - mover.RemainingDistance;
            Assert.True(moved >= -1e-4f, $"step {steps} went backwards");
            Assert.True(moved <= 3.5f * Dt + 1e-4f, $"step {steps} moved {moved}");
            Assert.True(moved / Dt - speed <= 8f * Dt + 1e-2f, $"step {steps} sped up too fast");
            speed = moved / Dt;
            // Braking at 8 m/s^2 from this speed must still stop within the path that was left.
            Assert.True(speed * speed <= 2f * 8f * (remaining + 1e-3f), $"step {steps} too fast to stop in time");
            remaining = mover.RemainingDistance;
        }

        Assert.True(mover.HasArrived);
        Assert.True(Vector3.Distance(mover.Position, end) < 0.01f);
        Assert.Equal(0f, mover.RemainingDistance);
        // It cannot be quicker than top speed all the way, and braking costs well under a second.
        Assert.InRange(steps * Dt, length / 3.5f, length / 3.5f + 1f);

        // A further step after arrival must leave the mover exactly on the end point, without
        // drift or leftover velocity.
        mover.Step(Dt);
        Assert.Equal(end, mover.Position);
        Assert.Equal(Vector3.Zero, mover.Velocity);
    }

    [Fact]
    public void A_stopping_distance_leaves_that_much_path_to_go()
    {
        (NavMover mover, Vector3 end, _) = OnLShapedPath(stoppingDistance: 0.5f);

        for (int i = 0; i < 5000 && !mover.HasArrived; i++)
        {
            mover.Step(Dt);
        }

        Assert.True(mover.HasArrived);
        Assert.Equal(0.5f, mover.RemainingDistance, 3);
        // The last half metre lies on one straight leg, so distance along the path and
        // straight-line distance agree here.
        Assert.Equal(0.5f, Vector3.Distance(mover.Position, end), 2);
    }

    [Fact]
    public void Without_a_path_the_remaining_distance_is_infinite_and_a_stopped_mover_holds_still()
    {
        var mover = new NavMover();
        Assert.Equal(float.PositiveInfinity, mover.RemainingDistance);

        (mover, _, _) = OnLShapedPath();
        mover.Step(Dt);
        mover.IsStopped = true;
        Vector3 held = mover.Position;
        float remaining = mover.RemainingDistance;
        mover.Step(Dt);
        Assert.Equal(held, mover.Position);
        Assert.Equal(remaining, mover.RemainingDistance);

        // Stopping kept the path, so the mover walks on without a new SetPath.
        mover.IsStopped = false;
        mover.Step(Dt);
        Assert.NotEqual(held, mover.Position);

        mover.ClearPath();
        Assert.Equal(float.PositiveInfinity, mover.RemainingDistance);
    }

    [Fact]
    public void The_heading_turns_toward_travel_no_faster_than_the_angular_speed()
    {
        var mover = new NavMover { AngularSpeed = 120f, Speed = 1f, Yaw = 0f };
        mover.Warp(Vector3.Zero);
        // Facing -x is yaw 270, which from 0 is a quarter turn down through 360. At 2.4 degrees a
        // step it needs 38 steps of the 100, and at 1 m/s the 10 m path outlasts them.
        mover.SetPath(new List<Vector3> { Vector3.Zero, new(-10f, 0f, 0f) });

        float yaw = mover.Yaw;
        for (int i = 0; i < 100; i++)
        {
            mover.Step(Dt);
            float turned = MathF.Abs(mover.Yaw - yaw);
            // Crossing zero makes the raw difference large: from 0 to 357.6 it is 357.6, and 360
            // minus that gives the true 2.4 degrees.
            Assert.True(MathF.Min(turned, 360f - turned) <= 120f * Dt + 1e-3f);
            yaw = mover.Yaw;
        }

        Assert.Equal(270f, mover.Yaw, 3); // facing -x after 0.75 s of turning
    }
}
