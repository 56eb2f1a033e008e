/*
 * Drives DynamicBodyIntegrator.Step directly, with no physics world around it: a test makes a
 * DynamicBodyState, passes it by reference through a loop of fixed 0.02 s steps together with a
 * list of shapes, and then checks where the body went. All motion lives in that one struct, so
 * steps must run one after another on the same variable. Expected values come from geometry or
 * from simple mechanics, not from recorded output.
 */
using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;

namespace GobbleDash.Platform.Tests.Physics;

public class DynamicBodyIntegratorTests
{
    private const float Dt = 0.02f;
    private const float Radius = 0.25f;

    // A floor box 0.5 thick whose top is at y = 0.
    private static readonly Shape[] Floor = { new OrientedBox(new Vector3(0f, -0.25f, 0f), new Vector3(50f, 0.25f, 50f)) };

    /// <summary>
    /// Only the radius is given. Skin and Friction are read back from here in the expectations, so
    /// these follow the defaults if those change.
    /// </summary>
    private static readonly DynamicBodySettings Item = new(Radius);

    [Theory]
    [InlineData(2f, 4f)]
    [InlineData(60f, 20f)]
    [InlineData(3000f, 90f)]
    public void A_dropped_body_bounces_and_comes_to_rest_on_the_floor_without_passing_it(float height, float restWithin)
    {
        var state = new DynamicBodyState(new Vector3(1f, height, 2f), Vector3.Zero);
        bool bounced = false;
        float lowest = float.MaxValue;
        int steps = 0;
        // The step budget is the time limit divided by Dt, so 4 s allows about 200 steps. The loop
        // ends early once the body sleeps.
        for (; steps < (int)(restWithin / Dt) && !state.Sleeping; steps++)
        {
            DynamicBodyIntegrator.Step(ref state, Item, Dt, Floor);
            // Upward speed can only come from the floor here, since the body starts at rest and
            // gravity pulls down.
            bounced |= state.Velocity.Y > 0.5f;
            lowest = MathF.Min(lowest, state.Position.Y);
        }

        Assert.True(state.Sleeping, $"still moving at {state.Position} with {state.Velocity} after {restWithin} s");
        Assert.True(bounced);
        Assert.True(lowest >= Radius, $"sank to {lowest}");
        // Rest is one skin width above contact, compared to three decimals.
        Assert.Equal(Radius + Item.Skin, state.Position.Y, 3);
        // Exact equality: a straight drop onto a level floor may not drift sideways at all.
        Assert.Equal(new Vector3(1f, 0f, 2f), state.Position with { Y = 0f });
    }

    [Fact]
    public void Friction_stops_a_sliding_body_where_the_friction_force_would()
    {
        var state = new DynamicBodyState(new Vector3(0f, Radius + Item.Skin, 0f), new Vector3(5f, 0f, 0f));
        for (int step = 0; step < 200; step++)
        {
            DynamicBodyIntegrator.Step(ref state, Item, Dt, Floor);
        }

        // v^2 / (2 mu g)
        float expected = 25f / (2f * Item.Friction * 9.81f);
        Assert.InRange(state.Position.X, expected * 0.95f, expected * 1.05f);
        Assert.True(state.Sleeping);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.1f, true)]
    public void On_a_slope_a_body_holds_only_when_friction_outweighs_the_incline(float friction, bool slides)
    {
        // A 20 degree incline (tan 20 = 0.36) going down toward +x.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -20f * MathF.PI / 180f);
        Shape[] slope = { new OrientedBox(Vector3.Zero, new Vector3(40f, 0.25f, 5f), tilt) };
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Half the slope's thickness plus the radius puts the ball in contact along the slope's
        // normal; the extra 0.005 leaves a small gap to start from.
        var start = up * (0.25f + Radius + 0.005f);
        var state = new DynamicBodyState(start, Vector3.Zero);
        var settings = Item with { Friction = friction };

        // 50 steps are 1 s. With friction 0.1 the pull along the slope is 9.81 * (0.342 - 0.1 *
        // 0.940), about 2.4, which gives some 1.1 units of x, well past the 0.5 tested below.
        for (int step = 0; step < 50; step++)
        {
            DynamicBodyIntegrator.Step(ref state, settings, Dt, slope);
        }

        Assert.Equal(slides, state.Position.X > start.X + 0.5f);
        // A capsule whose two ends coincide is a sphere, so this measures the gap between ball and
        // slope: no sinking in, no lifting off.
        Assert.InRange(ShapeDistance.Between(new Capsule(state.Position, state.Position, Radius), slope[0]).Distance, 0f, 0.02f);
    }

    [Fact]
    public void A_sleeping_body_wakes_and_falls_when_its_floor_is_gone()
    {
        var state = new DynamicBodyState(new Vector3(0f, 1f, 0f), Vector3.Zero);
        for (int step = 0; step < 200 && !state.Sleeping; step++)
        {
            DynamicBodyIntegrator.Step(ref state, Item, Dt, Floor);
        }

        Assert.True(state.Sleeping);
        float restingHeight = state.Position.Y;
        DynamicBodyIntegrator.Step(ref state, Item, Dt, Floor);
        Assert.Equal(restingHeight, state.Position.Y);

        // With no shapes left there is nothing to rest on, so the same step that wakes the body
        // must already move it down.
        DynamicBodyIntegrator.Step(ref state, Item, Dt, ReadOnlySpan<Shape>.Empty);
        Assert.False(state.Sleeping);
        Assert.True(state.Position.Y < restingHeight);
    }

    [Fact]
    public void A_body_without_gravity_keeps_its_velocity_in_free_space()
    {
        var state = new DynamicBodyState(Vector3.Zero, new Vector3(1f, 2f, 3f));

        for (int step = 0; step < 50; step++)
        {
            DynamicBodyIntegrator.Step(ref state, Item with { UseGravity = false }, Dt, ReadOnlySpan<Shape>.Empty);
        }

        Assert.Equal(new Vector3(1f, 2f, 3f), state.Velocity);
        // 50 steps of 0.02 s make 1 s, so the distance covered equals the velocity.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), state.Position) < 1e-4f);
    }
}
