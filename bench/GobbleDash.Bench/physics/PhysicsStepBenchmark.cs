/*
 * Measures the cost of a physics step on a long lane course whose bodies keep moving however often
 * the benchmark runs. Setup builds the world, the course, the player, two opponents and a tossed
 * plate, then runs Step until things have settled. Step moves the player and opponents by hand,
 * wakes the plate when it sleeps and finally advances the physics. State carries over from call to
 * call, so movers that near the end of the course are put back at its start.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Bench.Physics;

/// <summary>
/// One fixed physics step of a level-sized scene: about 300 colliders (floors, walls, doors, heads, flags,
/// resting food on kinematic bodies), with the player's mover steering and pressed down, two agent-driven
/// racers and one dynamic body in motion. The step includes the player's two moves, as the game makes them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    /// <summary>
    /// Six steps of 30 units make a course 180 long in Z; Step sends movers back once they pass
    /// 175.
    /// </summary>
    private const int Steps = 6;
    private const float StepLength = 30f;
    private const int Lanes = 4;

    /// <summary>
    /// This and the other fields set to null! are filled by Setup, which must run before Step.
    /// </summary>
    private World _world = null!;
    private PhysicsWorld _physics = null!;
    private CharacterMover _player = null!;
    private readonly List<Transform> _agents = new();
    private Rigidbody _tossed = null!;
    /// <summary>
    /// Counts steps, warm-up included, and drives the sideways swing of the player and opponents,
    /// so each run follows the same path without a random source.
    /// </summary>
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Bench", _ => { });
        _world.Scenes.LoadSceneNow("Bench");
        // Needed before MakeTossedItem, which changes the layer rules through it.
        _physics = PhysicsWorld.Of(_world);
        BuildLevel();
        _player = MakePlayer();
        for (int i = 0; i < 2; i++) _agents.Add(MakeAgent(i));
        _tossed = MakeTossedItem();

        // Let the food and the tossed body settle into their steady state before measuring.
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        _tick++;
        var gravity = new Vector3(0f, -9.81f, 0f);
        // A downward move of its own comes before the steering move, so each step pays for two
        // moves.
        _player.Move(gravity);
        // The factor 0.1 scales the whole vector: 0.1 forward, 0.981 down and at most 0.03 to
        // either side.
        _player.Move(new Vector3(MathF.Sin(_tick * 0.1f) * 0.3f, -9.81f, 1f) * 0.1f);
        // The target is the start point from MakePlayer, in the open lane; keep the two the same.
        if (_player.Transform.Position.Z > Steps * StepLength - 5f) _player.Transform.Position = new Vector3(-7f, 0.1f, 2f);

        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            var p = agent.Position;
            // At 0.08 a step, an opponent needs about 2,160 steps from Z 2 to the wrap past 175.
            p.Z = p.Z > Steps * StepLength - 5f ? 2f : p.Z + 0.08f;
            // X is worked out afresh instead of added up, so it cannot drift: the first opponent
            // stays between 1 and 3, the second between 5 and 7. Adding i shifts their phases
            // apart.
            p.X = 2f + i * 4f + MathF.Sin(_tick * 0.05f + i);
            agent.Position = p;
        }

        // A sleeping body would drop out of the moving load, so it is thrown up again each time it
        // comes to rest.
        if (_tossed.IsSleeping) _tossed.Velocity = new Vector3(0.5f, 6f, 0.3f);
        _physics.FixedStep();
    }

    /// <summary>
    /// Each step holds a floor, two walls and 11 colliders in each of four lanes, 47 in all. Six
    /// steps make 282, and the finish adds one more; closed and open doors alike are counted.
    /// </summary>
    private void BuildLevel()
    {
        float width = Lanes * 4f + 2f;
        for (int step = 0; step < Steps; step++)
        {
            float z0 = step * StepLength;
            // Half a unit thick and centred at -0.25, so its top lies at height 0, where the other
            // pieces stand. Neighbouring floors meet edge to edge.
            Box("Floor", new Vector3(0f, -0.25f, z0 + StepLength / 2f), new Vector3(width + 4f, 0.5f, StepLength), false);
            Box("WallL", new Vector3(-width / 2f - 1f, 1.5f, z0 + StepLength / 2f), new Vector3(1f, 3f, StepLength), false);
            Box("WallR", new Vector3(width / 2f + 1f, 1.5f, z0 + StepLength / 2f), new Vector3(1f, 3f, StepLength), false);
            for (int lane = 0; lane < Lanes; lane++)
            {
                // The width is 18, so the lane centres lie at -7, -3, 1 and 5; lane 0 is the one
                // the player starts in.
                float x = -width / 2f + 2f + lane * 4f;
                // Two units right of the lane centre, halfway to the next lane, and reaching from
                // z0 + 4 to z0 + 16.
                Box("Divider", new Vector3(x + 2f, 0.5f, z0 + 10f), new Vector3(0.2f, 1f, 12f), false);
                // The player's lane stands open, so it runs the whole level.
                Box("Door", new Vector3(x, 1.5f, z0 + 27f), new Vector3(3.6f, 3f, 0.2f), false).Enabled = lane != 0;
                Box("Blocker", new Vector3(x, 1f, z0 + 2f), new Vector3(3.6f, 2f, 0.2f), false).Enabled = lane != 0;
                Box("Flag", new Vector3(x, 1f, z0 + 14f), new Vector3(3.6f, 2f, 1f), true);
                for (int head = 0; head < 3; head++)
                {
                    // Three heads 1 wide at a spacing of 1.2 leave gaps of 0.2 and cover 3.4 of
                    // the 4-unit lane.
                    var h = Box("Head", new Vector3(x - 1.2f + head * 1.2f, 0.75f, z0 + 22f), new Vector3(1f, 1.5f, 1f), true);
                    h.Owner.Tag = "Head";
                }

                for (int food = 0; food < 4; food++)
                {
                    var item = _world.CreateObject("Food");
                    // Food alternates between the left and right of the lane, one unit further on
                    // each time. Height 0.3 equals the radius set below, so each sphere just
                    // touches the floor.
                    item.Transform.Position = new Vector3(x - 1.2f + (food % 2) * 2.4f, 0.3f, z0 + 5f + food);
                    item.AddComponent<SphereCollider>().Radius = 0.3f;
                    item.GetComponent<SphereCollider>()!.IsTrigger = true;
                    item.AddComponent<Rigidbody>().IsKinematic = true;
                    item.AddComponent<ReportCounter>();
                            }
            }
        }

        var finish = Box("Finish", new Vector3(0f, 1f, Steps * StepLength - 2f), new Vector3(width, 2f, 2f), true);
        finish.Owner.AddComponent<ReportCounter>();
    }

    /// <summary>
    /// Position is the centre of the box, not its base. The collider is returned so that callers
    /// can switch it off, tag its owner or add components.
    /// </summary>
    private BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger)
    {
        var obj = _world.CreateObject(name);
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private CharacterMover MakePlayer()
    {
        var obj = _world.CreateObject("Player");
        obj.Tag = "Player";
        obj.Layer = 1;
        obj.Transform.Position = new Vector3(-7f, 0.1f, 2f);
        var mover = obj.AddComponent<CharacterMover>();
        // Lifts the shape's centre 1 above the transform, which marks the feet.
        mover.Center = new Vector3(0f, 1f, 0f);
        obj.AddComponent<ReportCounter>();
        return mover;
    }

    /// <summary>
    /// Gives an opponent a capsule as its body and a wider trigger sphere around it as its reach,
    /// both centred 1 above the floor. Step writes to the returned transform directly, so walls and
    /// closed doors do not hold it back.
    /// </summary>
    private Transform MakeAgent(int index)
    {
        var obj = _world.CreateObject("Opponent");
        obj.Tag = "Enemy";
        obj.Transform.Position = new Vector3(2f + index * 4f, 0f, 2f);
        obj.AddComponent<BenchAgent>();
        var body = obj.AddComponent<CapsuleCollider>();
        body.Center = new Vector3(0f, 1f, 0f);
        var reach = obj.AddComponent<SphereCollider>();
        reach.Center = new Vector3(0f, 1f, 0f);
        reach.Radius = 1.2f;
        reach.IsTrigger = true;
        obj.AddComponent<ReportCounter>();
        return obj.Transform;
    }

    /// <summary>
    /// Makes the one body that is not set kinematic. It starts 2 above the floor of the second
    /// step, so it falls during the warm-up.
    /// </summary>
    private Rigidbody MakeTossedItem()
    {
        var obj = _world.CreateObject("Plate");
        obj.Layer = 18;
        obj.Transform.Position = new Vector3(0f, 2f, 40f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.1f, 0.8f);
        // Layer 1 is the player's, so the plate and the player are kept from colliding and the
        // plate's flight does not depend on where the player is.
        _physics.SetLayersCollide(18, 1, false);
        return obj.AddComponent<Rigidbody>();
    }

    /// <summary>Stands for the game's trigger handlers, so delivering reports is part of the cost.</summary>
    private sealed class ReportCounter : Component, ITriggerEnter, ITriggerStay, ITriggerExit
    {
        /// <summary>
        /// Enter, stay and exit reports all raise this one number, so each delivery does a little
        /// work.
        /// </summary>
        public int Count;

        public void OnTriggerEnter(Collider other) => Count++;

        public void OnTriggerStay(Collider other) => Count++;

        public void OnTriggerExit(Collider other) => Count++;
    }

    /// <summary>Stands for a navigation agent: the benchmark moves its transform.</summary>
    private sealed class BenchAgent : Component, IMovingBody
    {
    }
}
