/*
 * Checks the character mover inside a physics world: where moves end, which colliders they report,
 * and what they pass through. The tests set up a PhysicsScene, call Move with a displacement and
 * read the transform, with a HitLog on the mover's own object collecting the hits. Positions are
 * those of the mover's feet, and a blocked move stops its axis the radius of 0.5 plus the skin
 * away from a face. The last test plays two equal MoverRun worlds side by side to compare two ways
 * of gathering solids.
 */
using System.Globalization;
using System.Numerics;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Platform.Tests.Physics;

public class CharacterMoverTests
{
    private const float Skin = 0.02f;
    /// <summary>
    /// Passed to Move as it stands, so it is a displacement of 9.81 units in one call, not an
    /// acceleration.
    /// </summary>
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// In the fourth case three pushes of 9.81 cover 29.43 of the 30 units and the fourth lands. In
    /// the third case the push would end at -0.31, inside the half-unit floor.
    /// </summary>
    [Theory]
    [InlineData(Skin, 9.81f, 1)]
    [InlineData(1f, 9.81f, 1)]
    [InlineData(9.5f, 9.81f, 1)]
    [InlineData(30f, 9.81f, 4)]
    [InlineData(300f, 5000f, 1)]
    public void The_gravity_push_lands_on_a_half_unit_floor_and_never_passes_it(float height, float push, int moves)
    {
        var s = new PhysicsScene();
        s.Floor();
        var mover = s.Mover("Player", new Vector3(2f, height, 3f));
        float lowest = float.MaxValue;
        for (int i = 0; i < moves; i++)
        {
            mover.Move(new Vector3(0f, -push, 0f));
            // Taken after each move, so a dip below the floor shows even if a later move lifts the
            // mover out again.
            lowest = MathF.Min(lowest, mover.Transform.Position.Y);
        }

        Assert.Equal(Skin, mover.Transform.Position.Y, 0.002f);
        Assert.True(lowest >= 0f, $"went down to {lowest}");
        Assert.True(mover.IsGrounded);
        // Compared with no tolerance: a straight fall must not shift the mover sideways at all.
        Assert.Equal(new Vector3(2f, 0f, 3f), mover.Transform.Position with { Y = 0f });
    }

    [Fact]
    public void A_move_into_a_wall_slides_along_it_and_reports_the_wall()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        var mover = s.Mover("Player", new Vector3(0f, Skin, 0f));
        var hits = mover.Owner.AddComponent<HitLog>().Hits;

        mover.Move(new Vector3(3f, 0f, 3f));

        // The wall is 1 thick around x 2, so its near face is at 1.5 and the mover stops at 0.98.
        Assert.Equal(1.5f - 0.5f - Skin, mover.Transform.Position.X, 0.002f);
        Assert.Equal(3f, mover.Transform.Position.Z, 0.01f);
        // The move is level and starts a skin above the floor, so the wall is the one hit.
        var hit = Assert.Single(hits);
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-4f, $"normal {hit.Normal}");
        // The reported direction is that of the move as asked for, not of the slide along the wall
        // that follows.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, 1f)), hit.MoveDirection) < 1e-5f);
        Assert.Equal(1.5f, hit.Point.X, 0.001f);
    }

    /// <summary>
    /// The second value is the z of the blocker's near face: 4 - 0.1 for the two boxes, and 4.5
    /// less a radius of 0.5 for the racer.
    /// </summary>
    [Theory]
    [InlineData("closed door", 3.9f)]
    [InlineData("racer body", 4f)]
    [InlineData("kinematic body", 3.9f)]
    public void Steering_into_a_blocker_stops_at_it_and_goes_on_once_it_is_gone(string blocker, float face)
    {
        var s = new PhysicsScene();
        s.Floor();
        Collider block;
        if (blocker == "racer body")
        {
            var racer = s.Object("Blocker", new Vector3(0f, 1f, 4.5f));
            racer.Tag = "Enemy";
            racer.AddComponent<CapsuleCollider>();
            racer.AddComponent<MovingMarker>();
            block = racer.GetComponent<CapsuleCollider>()!;
        }
        else
        {
            block = s.Box("Blocker", new Vector3(0f, 1.5f, 4f), new Vector3(4f, 3f, 0.2f));
            if (blocker == "kinematic body") block.Owner.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var mover = s.Mover("Player", new Vector3(0f, Skin, 0f));
        var hits = mover.Owner.AddComponent<HitLog>().Hits;
        Walk(mover, 100);

        // For a box this is 3.9 - 0.5 - 0.02 = 3.38. The 100 steps ask for 10 in z, so the mover
        // is held against the blocker for most of them.
        Assert.Equal(face - 0.5f - Skin, mover.Transform.Position.Z, 0.01f);
        Assert.Contains(hits, h => ReferenceEquals(h.Collider, block));
        Assert.True(mover.IsGrounded);

        // Switching off the collider alone must clear the way; the object stays in the world.
        block.Enabled = false;
        Walk(mover, 100);
        Assert.True(mover.Transform.Position.Z > 6f);
    }

    // The player's pattern: a full gravity push, then the steering move with its own downward part.
    private static void Walk(CharacterMover mover, int steps)
    {
        // One step asks for 0.1 forward and 0.981 down.
        var steer = new Vector3(0f, -9.81f, 1f) * (5f * 0.02f);
        for (int i = 0; i < steps; i++)
        {
            mover.Move(Gravity);
            mover.Move(steer);
        }
    }

    [Fact]
    public void A_move_into_a_corner_reports_each_touched_collider_once()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("WallX", new Vector3(2f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        s.Box("WallZ", new Vector3(0f, 1.5f, 3f), new Vector3(20f, 3f, 1f));
        var mover = s.Mover("Player", new Vector3(0f, 0.5f, 0f));
        var hits = mover.Owner.AddComponent<HitLog>().Hits;

        mover.Move(new Vector3(3f, -9.81f, 3f));
        Assert.Equal(new[] { "Floor", "WallX", "WallZ" }, Names(hits));

        hits.Clear();
        // This move starts already resting against all three, which must be reported again though
        // there is hardly any way left to go.
        mover.Move(new Vector3(1f, -1f, 1f));
        Assert.Equal(new[] { "Floor", "WallX", "WallZ" }, Names(hits));
        Assert.Equal(1.5f - 0.5f - Skin, mover.Transform.Position.X, 0.002f);
        Assert.Equal(2.5f - 0.5f - Skin, mover.Transform.Position.Z, 0.002f);
    }

    /// <summary>
    /// Sorting takes the order of the hits out of the comparison; duplicates stay in, so a collider
    /// reported twice fails the test.
    /// </summary>
    private static string[] Names(List<MoverHit> hits) => hits.Select(h => h.Collider.Name).Order().ToArray();

    [Fact]
    public void Triggers_carried_solids_and_layers_that_do_not_collide_never_block()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Gate", new Vector3(0f, 1.5f, 2f), new Vector3(4f, 3f, 0.2f), trigger: true);
        s.Box("Glass", new Vector3(0f, 1.5f, 4f), new Vector3(4f, 3f, 0.2f)).Owner.Layer = 7;
        // Turns off the pair of layers 0 and 7, so the glass should no longer stop the mover.
        s.Physics.SetLayersCollide(0, 7, false);
        var mover = s.Mover("Player", new Vector3(0f, Skin, 0f));
        // A child of the mover that reaches from z 0.3 to 0.9, into the mover's own body and ahead
        // of it. It travels along and must not block its carrier.
        var plate = s.Object("Plate", new Vector3(0f, 1f, 0.6f), mover.Transform);
        plate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.1f, 0.6f);
        var hits = mover.Owner.AddComponent<HitLog>().Hits;

        mover.Move(new Vector3(0f, 0f, 6f));

        // The full 6 units are covered, past the gate at z 2 and the glass at z 4.
        Assert.Equal(6f, mover.Transform.Position.Z, 0.001f);
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mover_is_seen_by_triggers_and_moves_only_while_enabled(bool enabled)
    {
        var s = new PhysicsScene();
        s.Box("Pit", new Vector3(0f, -2f, 0f), new Vector3(4f, 2f, 4f), trigger: true, log: true);
        var mover = s.Mover("Player", new Vector3(0f, 1f, 0f));
        mover.Enabled = enabled;

        for (int i = 0; i < 3; i++)
        {
            mover.Move(new Vector3(0f, -1.25f, 0f));
            s.Step();
        }

        // Three moves of 1.25 lead from 1 to -0.25, -1.5 and -2.75. The pit's top is at -1, so the
        // mover enters on the second step; stay is reported on that step as well as on the third,
        // which makes two. While disabled it keeps its place at 1 and the pit reports nothing.
        Assert.Equal(enabled ? -2.75f : 1f, mover.Transform.Position.Y, 0.001f);
        Assert.Equal(enabled, s.Reports.Contains("Pit enter Player"));
        Assert.Equal(enabled ? 2 : 0, s.Reports.Count(r => r == "Pit stay Player"));
    }

    /// <summary>
    /// A mover looks for solids only along its path, and again all round it when the move strayed outside
    /// that (a deep push out of an overlap): two identical worlds, one always taking every solid round the
    /// mover, must move alike to the bit and report the same hits, whatever the moves.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Looking_along_the_path_moves_as_looking_all_round(int seed)
    {
        // The same seed gives both runs the same solids, movers and sequence of moves; the
        // gathering flag is the one difference between them.
        var around = new MoverRun(seed, gatherAround: true);
        var along = new MoverRun(seed, gatherAround: false);

        for (int move = 0; move < 400; move++)
        {
            around.Move();
            along.Move();
            // All movers are compared, not just the one that moved, and without tolerance, so a
            // difference shows at the move that caused it.
            for (int m = 0; m < around.Movers.Count; m++)
            {
                var expected = around.Movers[m];
                var actual = along.Movers[m];
                Assert.Equal(expected.Transform.Position, actual.Transform.Position);
                Assert.Equal(expected.Collisions, actual.Collisions);
            }

            Assert.Equal(around.Hits, along.Hits);
            around.Hits.Clear();
            along.Hits.Clear();
        }
    }

    /// <summary>
    /// One world of random solids and movers, driven by a single random source for both setup and
    /// moves. A draw that depended on the outcome of a move could set the two runs apart for
    /// reasons unrelated to the gathering.
    /// </summary>
    private sealed class MoverRun
    {
        private readonly Random _random;
        private readonly PhysicsScene _scene = new();
        private readonly List<Vector3> _solidCentres = new();

        public MoverRun(int seed, bool gatherAround)
        {
            _random = new Random(seed);
            _scene.Physics.AlwaysGatherAround = gatherAround;
            _scene.Floor(size: 60f);
            for (int i = 0; i < 60; i++)
            {
                // The vector takes three draws, its y is thrown away, and a fourth draw sets the
                // height between 0 and 4.
                var centre = RandomVector(12f) with { Y = (float)_random.NextDouble() * 4f };
                _solidCentres.Add(centre);
                var obj = _scene.Object($"S{i}", centre);
                // The fixed w of 1 keeps the quaternion's length from being zero, so it can be
                // normalized.
                obj.Transform.Rotation = Quaternion.Normalize(new Quaternion(RandomVector(1f), 1f));
                Collider c = _random.Next(3) switch
                {
                    0 => obj.AddComponent<BoxCollider>(),
                    1 => obj.AddComponent<SphereCollider>(),
                    _ => obj.AddComponent<CapsuleCollider>(),
                };
                // About one solid in six is a trigger, which movers should pass through.
                c.IsTrigger = _random.Next(6) == 0;
                obj.Transform.LocalScale = new Vector3(0.5f + (float)_random.NextDouble() * 3f);
            }

            for (int i = 0; i < 4; i++)
            {
                var mover = _scene.Mover($"M{i}", RandomVector(10f) with { Y = 0.5f });
                var log = mover.Owner.AddComponent<HitLog>();
                // Movers and Logs are filled together, so one index finds a mover and its log.
                Movers.Add(mover);
                Logs.Add(log);
            }
        }

        public List<CharacterMover> Movers { get; } = new();

        private List<HitLog> Logs { get; } = new();

        /// <summary>Every hit so far, as "mover solid point normal".</summary>
        public List<string> Hits { get; } = new();

        /// <summary>
        /// Picks one mover and one kind of move: two chances in six for a plain gravity push, and
        /// one each for a short move, a long one, a start inside a solid, and a steering move with
        /// gravity added.
        /// </summary>
        public void Move()
        {
            int m = _random.Next(Movers.Count);
            var mover = Movers[m];
            switch (_random.Next(6))
            {
                case 0:
                case 1:
                    mover.Move(new Vector3(0f, -9.81f, 0f));
                    break;
                case 2:
                    mover.Move(RandomVector(0.3f));
                    break;
                case 3:
                    mover.Move(RandomVector(6f));
                    break;
                case 4:
                    // Put down inside a solid: the move starts with a deep push out.
                    mover.Transform.Position = _solidCentres[_random.Next(_solidCentres.Count)] + RandomVector(0.3f);
                    mover.Move(RandomVector(0.2f));
                    break;
                default:
                    mover.Move(RandomVector(1f) + new Vector3(0f, -9.81f, 0f));
                    break;
            }

            var log = Logs[m];
            // The round-trip format writes enough digits to tell any two different floats apart,
            // so equal strings mean equal points and normals.
            foreach (var hit in log.Hits) Hits.Add($"{mover.Name} {hit.Collider.Name} {hit.Point.ToString("R", CultureInfo.InvariantCulture)} {hit.Normal.ToString("R", CultureInfo.InvariantCulture)}");
            // Emptied after copying, so the next move of this mover adds just its own hits.
            log.Hits.Clear();
        }

        /// <summary>
        /// Each axis is drawn by itself from -range up to range, so a vector can be longer than
        /// range.
        /// </summary>
        private Vector3 RandomVector(float range) => new(
            (float)(_random.NextDouble() * 2 - 1) * range,
            (float)(_random.NextDouble() * 2 - 1) * range,
            (float)(_random.NextDouble() * 2 - 1) * range);
    }
}
