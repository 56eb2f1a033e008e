/*
 * Checks how the player's movement turns swipes into steering, applies its downward push,
 * respawns, and walks to a point by navigation agent. The rig feeds pointer samples in and records
 * the moving reports in a list, which the tests compare with an exact sequence. Two drivers can
 * move the body, the character mover and the agent, and the tests also check which of them is
 * enabled after a respawn and around a walk.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Characters;

public sealed class PlayerMovementTests
{
    private readonly PlayerRig _rig = new();

    private PlayerRig R => _rig;

    [Fact]
    public void Swipes_steer_only_under_control_and_every_write_of_control_clears_the_steering()
    {
        R.Swipe(Vector2.UnitY);
        R.Swipe(Vector2.UnitX);
        Assert.Empty(R.Moving);
        Assert.Equal(Vector3.Zero, R.Movement.TargetDirection);

        // Two writes, one subscription: the next sample is heard once.
        R.Movement.ActiveControl = true;
        R.Movement.ActiveControl = true;
        R.Swipe(Vector2.UnitY);
        Assert.Equal(new[] { true }, R.Moving);
        // Screen up becomes +z and screen right +x, while y holds the constant downward push. A
        // swipe of (0, 1) therefore gives (0, -9.81, 1).
        Assert.Equal(new Vector3(0f, -9.81f, 1f), R.Movement.TargetDirection);

        // The finger is still down: writing control clears the vector and the next sample of that touch steers again.
        R.Movement.ActiveControl = true;
        Assert.Equal(Vector3.Zero, R.Movement.TargetDirection);
        R.Swipe(Vector2.UnitX);
        Assert.Equal(new Vector3(1f, -9.81f, 0f), R.Movement.TargetDirection);

        R.Movement.ActiveControl = false;
        Assert.Equal(Vector3.Zero, R.Movement.TargetDirection);
        // Emptied so that the check below sees reports made after control was taken away, and none
        // from the earlier swipes.
        R.Moving.Clear();
        R.Swipe(-Vector2.UnitX);
        R.Release();
        Assert.Empty(R.Moving);
        Assert.Equal(Vector3.Zero, R.Movement.TargetDirection);
    }

    [Fact]
    public void A_release_clears_the_steering_and_reports_a_stop_even_after_a_tap_that_never_swiped()
    {
        R.Movement.ActiveControl = true;
        R.Tap();
        Assert.Equal(new[] { false }, R.Moving);

        R.Swipe(Vector2.UnitY);
        R.SwipeBackToStart();
        // Back on the touch-down point the swipe has no direction, but the push keeps the vector non-zero.
        Assert.Equal(new Vector3(0f, -9.81f, 0f), R.Movement.TargetDirection);
        R.Release();
        // In order: the tap's release, the swipe, the sample back on the start point, which still
        // counts as moving, and the final release.
        Assert.Equal(new[] { false, true, true, false }, R.Moving);
        Assert.Equal(Vector3.Zero, R.Movement.TargetDirection);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, -0.8f)]
    public void A_held_swipe_runs_at_five_units_a_second_along_the_screen_direction_and_turns_the_skin_that_way(float x, float y)
    {
        R.Movement.ActiveControl = true;
        R.Swipe(new Vector2(x, y));
        var start = R.Position;

        // 50 fixed steps make one second, so the distance covered equals the speed of 5 times the
        // direction. The row (-0.6, -0.8) has length 1 and should end near (-3, -4).
        R.FixedSteps(50);

        var moved = R.Position - start;
        Assert.Equal(5f * x, moved.X, 0.15f);
        Assert.Equal(5f * y, moved.Z, 0.15f);
        Assert.Equal(0f, R.Position.Y, 0.05f);
        var facing = R.Skin.Forward;
        Assert.Equal(x, facing.X, 0.02f);
        Assert.Equal(y, facing.Z, 0.02f);
    }

    [Fact]
    public void The_gravity_push_keeps_the_player_on_the_floor_without_control_and_drops_it_a_whole_push_per_step_off_it()
    {
        R.FixedSteps(10);
        Assert.Equal(0f, R.Position.Y, 0.05f);

        // Two units past the end of the floor, with nothing underneath. The push is neither scaled
        // by the step time nor accumulated as speed: y goes to -9.81, then to -19.62.
        R.Movement.Transform.Position = new Vector3(0f, 0f, PlayerRig.FloorEndZ + 2f);
        R.FixedSteps(1);
        Assert.Equal(-9.81f, R.Position.Y, 0.01f);
        R.FixedSteps(1);
        Assert.Equal(-19.62f, R.Position.Y, 0.01f);
    }

    [Fact]
    public void A_respawn_puts_the_body_upright_on_its_point_and_hands_control_back_with_the_steering_cleared()
    {
        // Starts the skin turned away, so the identity rotation below proves that the respawn
        // resets it.
        R.Skin.Rotation = Rotations.Euler(0f, 135f, 0f);
        var point = new Vector3(3f, 0f, -4f);

        R.Movement.RespawnAt(point);

        Assert.Equal(point, R.Position);
        Assert.Equal(Quaternion.Identity, R.Skin.Rotation);
        Assert.True(R.Mover.Enabled);
        Assert.True(R.Movement.ActiveControl);
        Assert.False(R.Movement.CheckGround);
        // The ground check stays off for a while after a respawn; 2.05 s is enough for it to be on
        // again.
        R.W.Host.RunSeconds(2.05);
        Assert.True(R.Movement.CheckGround);
        R.Movement.HitTo(Vector3.UnitX);
        Assert.Equal(point.X, R.Position.X, 0.01f);
    }

    [Fact]
    public void WalkTo_walks_by_the_agent_without_gravity_then_turns_the_skin_half_round_from_yaw_zero_and_leaves_the_player_parked()
    {
        R.Movement.ActiveControl = true;
        R.Skin.Rotation = Rotations.Euler(0f, 90f, 0f);
        var target = new Vector3(2f, 0f, 6f);

        // The second point lies far off to the side. A skin turned to face it from the target
        // would not end at yaw 180, so the final check also shows that the turn does not aim
        // there.
        R.Walker.Run(R.Movement.WalkTo(target, new Vector3(100f, 5f, -100f)));
        Assert.True(R.Movement.IsWalking);
        Assert.False(R.Mover.Enabled);
        Assert.True(R.W.RunUntil(() => R.Walker.Done, 600));

        Assert.True(Vector3.Distance(target, R.Position) <= 0.01f);
        Assert.Equal(new[] { true, false }, R.Moving);
        Assert.False(R.Movement.IsWalking);
        Assert.False(R.Agent.Enabled);
        // The half turn starts from the roll, not the yaw: yaw 0 at once, then round to 180 in a second of steps.
        Assert.InRange(R.Skin.EulerAngles.Y, 0f, 10f);
        R.W.Host.RunSeconds(1.1);
        Assert.Equal(180f, R.Skin.EulerAngles.Y, 0.5f);

        // Compared exactly, height included: with mover and agent both off, neither a swipe nor
        // the downward push may shift the player.
        var parked = R.Position;
        R.Swipe(Vector2.UnitX);
        R.FixedSteps(20);
        Assert.Equal(parked, R.Position);
    }
}
