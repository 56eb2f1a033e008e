using System.Numerics;
using BenchmarkDotNet.Attributes;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Bench.Navigation;

/// <summary>
/// Path planning and agent walking on a level-sized grid: 40 x 200 units at the default 0.25 cell
/// (160 x 800 cells), inflated for racers of radius 0.5. The level has three steps of 60 units, each a
/// 14-deep court with a 4 x 4 pit in its middle followed by six 5.5-wide corridors with two heads each
/// and closed exit doors, of which one per step stands open; a 20-deep finish court closes the level.
/// The searches plan from a court spawn point to a lane's door waypoint, from one side of a pit to the
/// other, and from the level's start to its finish. <see cref="AgentsStep"/> is one navigation fixed
/// step of eight racers walking between their court point and the far end of their corridor; an
/// arrival plans the way back, so planning is part of its cost, spread over the steps.
/// </summary>
[MemoryDiagnoser]
public class PathSearchBenchmark
{
    private const float HalfWidth = 20f;
    private const int Steps = 3;
    private const float StepLength = 60f;
    private const float CourtDepth = 14f;
    private const float FinishDepth = 20f;
    private const int Lanes = 6;
    private const float LanePitch = 6f;
    private const float WallThickness = 0.5f;
    private const float AgentRadius = 0.5f;
    private const int Racers = 8;

    private static readonly int[] OpenLane = { 0, 3, 5 };

    private readonly List<Vector3> _path = new();
    private readonly Vector3[] _courtPoints = new Vector3[Racers];
    private readonly Vector3[] _lanePoints = new Vector3[Racers];
    private readonly bool[] _outbound = new bool[Racers];
    private readonly NavigationAgent[] _agents = new NavigationAgent[Racers];
    private NavGrid _grid = null!;
    private World _world = null!;
    private NavigationWorld _navigation = null!;

    [GlobalSetup]
    public void Setup()
    {
        var builder = new NavGridBuilder();
        int doorId = 1;
        BuildLevel(
            (minX, minZ, maxX, maxZ) => builder.AddFloor(minX, minZ, maxX, maxZ, 0f),
            (min, max) => builder.AddObstacle(0, min, max),
            (min, max, closed) => builder.AddObstacle(doorId++, min, max, closed));
        _grid = builder.Build(AgentRadius);

        SetupAgents();

        // The searches' lists and the open list grow to their largest here, before measuring.
        CourtToLaneDoor();
        RoundPit();
        WholeLevel();
        for (int i = 0; i < 2000; i++) AgentsStep();
    }

    [Benchmark]
    public bool CourtToLaneDoor() =>
        _grid.FindPath(new Vector3(12f, 0f, StepLength + 2f), new Vector3(LaneCentre(0), 0f, StepLength + CourtDepth + 1.5f), _path);

    [Benchmark]
    public bool RoundPit() =>
        _grid.FindPath(new Vector3(0.5f, 0f, 3f), new Vector3(-0.5f, 0f, 11f), _path);

    [Benchmark]
    public bool WholeLevel() =>
        _grid.FindPath(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, Steps * StepLength + FinishDepth - 2f), _path);

    [Benchmark]
    public void AgentsStep()
    {
        _navigation.FixedStep();
        for (int i = 0; i < Racers; i++)
        {
            var agent = _agents[i];
            if (agent.HasPath && agent.RemainingDistance > 0.05f) continue;
            _outbound[i] = !_outbound[i];
            agent.SetDestination(_outbound[i] ? _lanePoints[i] : _courtPoints[i]);
        }
    }

    private void SetupAgents()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Bench", _ => { });
        _world.Scenes.LoadSceneNow("Bench");
        _navigation = NavigationWorld.Of(_world);

        var surface = _world.CreateObject("Level").AddComponent<NavSurface>();
        BuildLevel(
            (minX, minZ, maxX, maxZ) => surface.AddFloor(minX, minZ, maxX, maxZ, 0f),
            (min, max) => surface.AddObstacle(min, max),
            (min, max, closed) =>
            {
                var door = _world.CreateObject("Door");
                var obstacle = door.AddComponent<NavObstacle>();
                obstacle.UseCollider = false;
                obstacle.Center = (min + max) * 0.5f;
                obstacle.Size = max - min;
                obstacle.Enabled = closed;
            });

        for (int i = 0; i < Racers; i++)
        {
            int lane = i % Lanes;
            _courtPoints[i] = new Vector3(-14f + i * 4f, 0f, 3f + i % 2 * 8f);
            _lanePoints[i] = new Vector3(LaneCentre(lane) + (i < Lanes ? -1f : 1f), 0f, StepLength - 3f);
            var racer = _world.CreateObject("Racer" + i);
            racer.Transform.Position = _courtPoints[i];
            var agent = racer.AddComponent<NavigationAgent>();
            agent.Speed = 5f;
            agent.Radius = AgentRadius;
            _agents[i] = agent;
            _outbound[i] = true;
            agent.SetDestination(_lanePoints[i]);
        }
    }

    /// <summary>Lays the level out through the three callbacks: floors, fixed walls, doors (closed or not).</summary>
    private static void BuildLevel(
        Action<float, float, float, float> floor,
        Action<Vector3, Vector3> wall,
        Action<Vector3, Vector3, bool> door)
    {
        float laneHalf = Lanes * LanePitch / 2f;
        for (int step = 0; step < Steps; step++)
        {
            float z0 = step * StepLength;

            // The court, cut round its pit.
            float pitZ0 = z0 + 5f, pitZ1 = z0 + 9f;
            floor(-HalfWidth, z0, HalfWidth, pitZ0);
            floor(-HalfWidth, pitZ1, HalfWidth, z0 + CourtDepth);
            floor(-HalfWidth, pitZ0, -2f, pitZ1);
            floor(2f, pitZ0, HalfWidth, pitZ1);

            float lane0 = z0 + CourtDepth, lane1 = z0 + StepLength;
            floor(-laneHalf - WallThickness / 2f, lane0, laneHalf + WallThickness / 2f, lane1);
            for (int w = 0; w <= Lanes; w++)
            {
                float x = -laneHalf + w * LanePitch;
                wall(new Vector3(x - WallThickness / 2f, 0f, lane0), new Vector3(x + WallThickness / 2f, 3f, lane1));
            }

            for (int lane = 0; lane < Lanes; lane++)
            {
                float cx = LaneCentre(lane);
                for (int head = 0; head < 2; head++)
                {
                    float hz = lane0 + 5f + head * 3f;
                    wall(new Vector3(cx + 1f, 0f, hz - 0.5f), new Vector3(cx + 2f, 1.5f, hz + 0.5f));
                }

                var doorMin = new Vector3(cx - LanePitch / 2f, 0f, lane1 - 0.5f);
                var doorMax = new Vector3(cx + LanePitch / 2f, 2.2f, lane1 - 0.2f);
                door(doorMin, doorMax, lane != OpenLane[step]);
            }
        }

        float finish = Steps * StepLength;
        floor(-HalfWidth, finish, HalfWidth, finish + FinishDepth);
    }

    private static float LaneCentre(int lane) => -Lanes * LanePitch / 2f + LanePitch / 2f + lane * LanePitch;
}
