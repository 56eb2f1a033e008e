/*
 * Checks the capsule sweep and the collide-and-slide move built for characters, using hand-placed
 * solids whose contact points can be worked out on paper. Standing makes the 2-tall capsule; a
 * test passes it with a displacement and an array of solids, then applies the returned offset to
 * get the new position. Contacts name solids by their index in that array, so the order of the
 * solids matters to the assertions. A last test walks at random through clutter and checks for
 * penetration after each move.
 */
using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;

namespace GobbleDash.Platform.Tests.Physics;

public class CapsuleSweepTests
{
    /// <summary>
    /// The gap a move leaves between capsule and solid: a capsule resting on the floor has its
    /// lowest point at y 0.01, not 0.
    /// </summary>
    private const float Skin = 0.01f;
    private const float Radius = 0.5f;

    // A floor box 0.5 thick whose top is at y = 0.
    private static readonly Shape Floor = new OrientedBox(new Vector3(0f, -0.25f, 0f), new Vector3(50f, 0.25f, 50f));

    /// <summary>
    /// Refilled by each CollideAndSlide call, with the earlier contacts dropped, so it must be read
    /// before the next call.
    /// </summary>
    private readonly List<SlideContact> _hits = new();

    /// <summary>
    /// The third case would end at 9.5 - 9.81 = -0.31, inside the 0.5-thick floor, and the last one
    /// thousands of units below it. Both land only if the whole path is swept and not just its end.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 9.81f)]
    [InlineData(1f, 9.81f)]
    [InlineData(9.5f, 9.81f)]
    [InlineData(300f, 10000f)]
    public void A_downward_push_lands_on_a_thin_floor(float heightAboveFloor, float push)
    {
        var capsule = Standing(new Vector3(0f, heightAboveFloor, 0f));

        var result = CapsuleSweep.CollideAndSlide(capsule, new Vector3(0f, -push, 0f), new[] { Floor }, 4, Skin, _hits);

        Assert.Equal(Skin, Bottom(capsule.Translated(result.Offset)), 3);
        Assert.True(result.Grounded);
        Assert.Equal(new[] { 0 }, _hits.Select(h => h.Solid));
    }

    [Fact]
    public void Steering_on_the_floor_keeps_its_horizontal_speed_step_after_step()
    {
        var capsule = Standing(new Vector3(0f, Skin, 0f));
        // The factor 0.1 gives 0.06 in x, 0.08 in z and -0.981 in y per step. After 100 steps that
        // is 6 and 8, so pressing into the floor must cost no horizontal travel.
        var steer = new Vector3(0.6f, -9.81f, 0.8f) * (5f * 0.02f);
        for (int step = 0; step < 100; step++)
        {
            capsule = capsule.Translated(
                CapsuleSweep.CollideAndSlide(capsule, new Vector3(0f, -9.81f, 0f), new[] { Floor }, 4, Skin, _hits).Offset);
            capsule = capsule.Translated(
                CapsuleSweep.CollideAndSlide(capsule, steer, new[] { Floor }, 4, Skin, _hits).Offset);
            Assert.InRange(Bottom(capsule), 0f, Skin + 1e-3f);
        }

        Assert.Equal(6f, capsule.PointA.X, 3);
        Assert.Equal(8f, capsule.PointA.Z, 3);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(40f, false)]
    [InlineData(60f, true)]
    public void The_gravity_push_stands_on_walkable_ramps_and_slides_down_steep_ones(float degrees, bool slides)
    {
        // A ramp rising toward +x whose surface passes through the origin.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // Moving the centre back by the half thickness of 0.25 along the normal puts the top face
        // through the origin.
        Shape[] ramp = { new OrientedBox(-up * 0.25f, new Vector3(30f, 0.25f, 5f), tilt) };
        // The lower end's centre lies radius plus skin from the surface along its normal, so the
        // capsule starts at its resting gap and any movement is due to the pushes.
        var low = up * (Radius + Skin);
        var capsule = new Capsule(low, low + new Vector3(0f, 2f - 2f * Radius, 0f), Radius);
        var push = new Vector3(0f, -9.81f, 0f);

        for (int step = 0; step < 3; step++)
        {
            capsule = capsule.Translated(CapsuleSweep.CollideAndSlide(capsule, push, ramp, 4, Skin, _hits).Offset);
        }

        if (slides)
        {
            // On the 60 degree ramp, the part of one push that runs along the slope is 9.81 x sin
            // 60, about 8.5, or some 4.2 in x, so three pushes go well past 1.
            Assert.True(capsule.PointA.X < low.X - 1f, $"held at {capsule.PointA}");
            return;
        }

        Assert.True(Vector3.Distance(low, capsule.PointA) < 1e-3f, $"drifted to {capsule.PointA}");
        // Each step asks for 0.1 in x, 2 over the 20 steps; climbing may cost some of that, but at
        // least half must remain.
        var uphill = new Vector3(1f, -9.81f, 0f) * 0.1f;
        for (int step = 0; step < 20; step++)
        {
            capsule = capsule.Translated(CapsuleSweep.CollideAndSlide(capsule, push, ramp, 4, Skin, _hits).Offset);
            capsule = capsule.Translated(CapsuleSweep.CollideAndSlide(capsule, uphill, ramp, 4, Skin, _hits).Offset);
        }

        Assert.True(capsule.PointA.X > low.X + 1f, $"stuck at {capsule.PointA}");
        Assert.InRange(ShapeDistance.Between(capsule, ramp[0]).Distance, 0f, Skin + 1e-3f);
    }

    [Fact]
    public void A_long_move_into_a_wall_stops_before_it_and_a_diagonal_one_slides_along_it()
    {
        // A wall 0.2 thick whose near face is at x = 5.
        Shape[] solids = { Floor, new OrientedBox(new Vector3(5.1f, 2f, 0f), new Vector3(0.1f, 2f, 200f)) };
        var capsule = Standing(new Vector3(0f, Skin, 0f));

        var straight = CapsuleSweep.CollideAndSlide(capsule, new Vector3(1000f, 0f, 0f), solids, 4, Skin, _hits);
        // 5 - 0.5 - 0.01 = 4.49: the move stops a skin short of the face, though it was asked to
        // go 1000 and the wall is just 0.2 thick.
        Assert.Equal(5f - Radius - Skin, straight.Offset.X, 3);
        Assert.Equal(CollisionSides.Sides, straight.Sides);
        // The floor is a skin away and the move is level, so it is not reported as a contact.
        Assert.Equal(new[] { 1 }, _hits.Select(h => h.Solid));

        var diagonal = CapsuleSweep.CollideAndSlide(capsule, new Vector3(100f, -1f, 100f), solids, 4, Skin, _hits);
        Assert.Equal(5f - Radius - Skin, diagonal.Offset.X, 3);
        // The wall reaches to z 200, so the slide of 100 stays beside it and should lose nothing
        // of its z part.
        Assert.Equal(100f, diagonal.Offset.Z, 2);
        Assert.Equal(CollisionSides.Sides | CollisionSides.Below, diagonal.Sides);
        Assert.Equal(new[] { 0, 1 }, _hits.Select(h => h.Solid).Order());
    }

    [Fact]
    public void A_move_into_a_corner_stops_at_both_walls()
    {
        Shape[] solids =
        {
            Floor,
            new OrientedBox(new Vector3(3.5f, 2f, 0f), new Vector3(0.5f, 2f, 10f)),
            new OrientedBox(new Vector3(0f, 2f, 3.5f), new Vector3(10f, 2f, 0.5f)),
        };
        var capsule = Standing(new Vector3(0f, Skin, 0f));

        var result = CapsuleSweep.CollideAndSlide(capsule, new Vector3(40f, -9.81f, 30f), solids, 4, Skin, _hits);

        // Both inner faces are at 3, so the capsule's axis stops at 3 - 0.5 - 0.01 = 2.49 on both
        // axes.
        Assert.Equal(3f - Radius - Skin, result.Offset.X, 3);
        Assert.Equal(3f - Radius - Skin, result.Offset.Z, 3);
        Assert.Equal(3, _hits.Count);
        AssertClear(capsule.Translated(result.Offset), solids);
    }

    /// <summary>
    /// The expected time is the share of a 10-long move along x at first touch, with no skin taken
    /// off. For the box face the gap is 4.5 - 0.5 = 4, so 0.4. The turned post's edge is half a
    /// diagonal, about 0.707, nearer than its centre. The high sphere is 0.8 above the top cap's
    /// centre and the radii sum to 1, so they touch 0.6 apart in x, at 4.4.
    /// </summary>
    public static TheoryData<string, Shape, float, Vector3> SweepCases => new()
    {
        { "box face", new OrientedBox(new Vector3(5f, 1f, 0f), new Vector3(0.5f, 2f, 2f)), 0.4f, -Vector3.UnitX },
        { "turned box edge", TurnedPost(new Vector3(5f, 1f, 0f)), (4.5f - 0.5f * MathF.Sqrt(2f)) / 10f, -Vector3.UnitX },
        { "sphere", new Sphere(new Vector3(5f, 1f, 0f), 1f), 0.35f, -Vector3.UnitX },
        { "sphere meeting the top cap", new Sphere(new Vector3(5f, 2.3f, 0f), 0.5f), 0.44f, new Vector3(-0.6f, -0.8f, 0f) },
        { "racer capsule", Standing(new Vector3(5f, 0f, 0f)), 0.4f, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(SweepCases))]
    public void A_sweep_finds_the_first_contact_with_each_kind_of_solid(string name, Shape solid, float time, Vector3 normal)
    {
        // The sphere high overhead is out of reach; it takes index 0 so that the hit has to name
        // the right solid, not just the first.
        Shape[] solids = { new Sphere(new Vector3(5f, 30f, 0f), 1f), solid };

        Assert.True(CapsuleSweep.SweepCapsule(Standing(Vector3.Zero), new Vector3(10f, 0f, 0f), solids, out var hit), name);

        Assert.Equal(1, hit.Solid);
        Assert.Equal(time, hit.Time, 3);
        Assert.True(Vector3.Distance(normal, hit.Normal) < 1e-2f, $"{name}: normal {hit.Normal}");
        Assert.False(CapsuleSweep.SweepCapsule(Standing(Vector3.Zero), new Vector3(-10f, 0f, 0f), solids, out _), name);
    }

    /// <summary>
    /// The vector is the shortest way out for a capsule whose lowest point is at y -0.2. The wall's
    /// face is at x 0.3 and the capsule reaches 0.5, so it is 0.2 deep and is pushed toward -x.
    /// </summary>
    public static TheoryData<string, Shape, Vector3> OverlapCases => new()
    {
        { "sunk into the floor", Floor, Vector3.UnitY },
        { "inside a wall's face", new OrientedBox(new Vector3(0.6f, 1f, 0f), new Vector3(0.3f, 2f, 2f)), -Vector3.UnitX },
        { "pressed by a racer", Standing(new Vector3(0f, 0.2f, -0.7f)), Vector3.UnitZ },
        { "hit by a ball", new Sphere(new Vector3(0.5f, 1f, 0f), 0.4f), -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(OverlapCases))]
    public void An_initial_overlap_is_pushed_out_and_reported(string name, Shape solid, Vector3 way)
    {
        var capsule = Standing(new Vector3(0f, -0.2f, 0f));

        // With no displacement, the whole offset comes from the push out, which must end a skin
        // clear of the solid.
        var result = CapsuleSweep.CollideAndSlide(capsule, Vector3.Zero, new[] { solid }, 4, Skin, _hits);

        var moved = capsule.Translated(result.Offset);
        Assert.InRange(ShapeDistance.Between(moved, solid).Distance, Skin - 1e-3f, Skin + 1e-3f);
        Assert.True(Vector3.Dot(Vector3.Normalize(result.Offset), way) > 0.99f, $"{name}: pushed along {result.Offset}");
        Assert.Equal(new[] { 0 }, _hits.Select(h => h.Solid));
    }

    [Fact]
    public void Random_moves_through_a_cluttered_room_never_end_inside_a_solid()
    {
        var random = new Random(97);
        var solids = new List<Shape> { Floor };
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(Next(random, -12f, 12f), Next(random, 0f, 2f), Next(random, -12f, 12f));
            solids.Add((i % 3) switch
            {
                0 => new OrientedBox(at, new Vector3(Next(random, 0.1f, 2f), Next(random, 0.1f, 2f), Next(random, 0.1f, 2f)),
                    Quaternion.CreateFromYawPitchRoll(Next(random, 0f, 3f), Next(random, -0.5f, 0.5f), Next(random, -0.5f, 0.5f))),
                1 => new Sphere(at, Next(random, 0.2f, 1.5f)),
                _ => Standing(at with { Y = 0f }),
            });
        }

        var solidArray = solids.ToArray();
        // Starts high above the clutter, so the first position is clear and later overlaps can
        // only come from a move.
        var capsule = Standing(new Vector3(0f, 20f, 0f));
        int obstacleContacts = 0;
        for (int move = 0; move < 600; move++)
        {
            // Head for a random spot of the room so that the walk keeps running into things.
            var target = new Vector3(Next(random, -10f, 10f), Next(random, -1f, 3f), Next(random, -10f, 10f));
            // Even moves push down; odd ones go 0.2 to 1.5 times the way to the target, so some
            // fall short and some overshoot.
            var displacement = move % 2 == 0
                ? new Vector3(0f, -9.81f, 0f)
                : (target - capsule.PointA) * Next(random, 0.2f, 1.5f);
            capsule = capsule.Translated(
                CapsuleSweep.CollideAndSlide(capsule, displacement, solidArray, 4, Skin, _hits).Offset);
            AssertClear(capsule, solids);
            // Index 0 is the floor, which the downward pushes touch all the time; only contacts
            // with the other solids show that the walk met obstacles.
            obstacleContacts += _hits.Count(h => h.Solid != 0);
        }

        Assert.True(obstacleContacts > 100, $"only {obstacleContacts} contacts with obstacles");
    }

    private static void AssertClear(Capsule capsule, IReadOnlyList<Shape> solids)
    {
        for (int i = 0; i < solids.Count; i++)
        {
            float distance = ShapeDistance.Between(capsule, solids[i]).Distance;
            // A negative distance is the depth of an overlap; the small allowance is for rounding.
            Assert.True(distance >= -1e-4f, $"{capsule} is {-distance} deep in {solids[i]}");
        }
    }

    // A racer's body: 2 tall, standing with its lowest point at the given position.
    private static Capsule Standing(Vector3 feet) =>
        new(feet + new Vector3(0f, Radius, 0f), feet + new Vector3(0f, 2f - Radius, 0f), Radius);

    // A square post turned 45 degrees about y, so that it meets a move along x with a vertical edge.
    private static OrientedBox TurnedPost(Vector3 center) =>
        new(center, new Vector3(0.5f, 2f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));

    /// <summary>
    /// The lower of the two end centres less the radius, so it doesn't matter which end is which.
    /// </summary>
    private static float Bottom(Capsule capsule) => MathF.Min(capsule.PointA.Y, capsule.PointB.Y) - capsule.Radius;

    private static float Next(Random random, float low, float high) => low + (float)random.NextDouble() * (high - low);
}
