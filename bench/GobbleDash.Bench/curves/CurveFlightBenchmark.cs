using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bezier;
using Bezier.Pool;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Bench.Curves;

/// <summary>
/// Food flights along Bezier curves. <see cref="FixedStep"/> is a frame holding exactly one fixed step
/// while 64 curves fly, each moving its own item over three or four control points in 0.4 to 0.8 s, half
/// of them also turning the item along the curve; a flight that has landed is started back the other
/// way at once, so flights end and begin every step as they do while racers pick and feed.
/// <see cref="PoolGetReturn"/> is one loan and return of a curve from the hands' pool once it holds one.
/// </summary>
[MemoryDiagnoser]
public class CurveFlightBenchmark
{
    private const int Flights = 64;

    private static readonly long StepTicks = GameClock.SecondsToTicks(GameClock.DefaultFixedStep);

    private readonly BezierCurveBase[] _curves = new BezierCurveBase[Flights];
    private World _world = null!;
    private BezierPoolBase _pool = null!;
    private Action _landed = null!;
    private int _landings;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        _world.Scenes.Register("Bench", _ => { });
        _world.Scenes.LoadSceneNow("Bench");
        _landed = () => _landings++;

        for (int i = 0; i < Flights; i++) _curves[i] = MakeFlight(i);
        _pool = _world.CreateObject("HandPool").AddComponent<BezierPoolBase>();

        // The runners' first frames and the callback lists' growth happen before measuring.
        for (int i = 0; i < 200; i++) FixedStep();
        PoolGetReturn();
    }

    [Benchmark]
    public int FixedStep()
    {
        _world.Loop.RunFrame(StepTicks);
        for (int i = 0; i < Flights; i++)
        {
            var curve = _curves[i];
            if (curve.IsFlying) continue;
            curve.Inverse = !curve.Inverse;
            curve.RunCurve(_landed);
        }
        return _landings;
    }

    [Benchmark]
    public BezierCurveBase PoolGetReturn()
    {
        var curve = _pool.Get(CopyMode.EmptyOne);
        _pool.Return(curve);
        return curve;
    }

    private BezierCurveBase MakeFlight(int index)
    {
        float x = index % 8 * 2f;
        float z = index / 8 * 3f;
        var item = _world.CreateObject("Item" + index);
        item.Transform.Position = new Vector3(x, 0.5f, z);

        var owner = _world.CreateObject("Curve" + index);
        var points = new List<Transform>
        {
            Point(owner, new Vector3(x, 0.5f, z)),
            Point(owner, new Vector3(x + 0.5f, 2.5f, z + 0.5f)),
            Point(owner, new Vector3(x + 1f, 1.2f, z + 1.5f)),
        };
        if (index % 2 == 1) points.Add(Point(owner, new Vector3(x + 1.2f, 1f, z + 2f)));

        var curve = owner.AddComponent<BezierCurveBase>();
        curve.Points = points;
        curve.Movable = item.Transform;
        curve.Duration = 0.4f + index % 5 * 0.1f;
        curve.RotateByCurve = index % 2 == 0;
        curve.RunCurve(_landed);
        return curve;
    }

    private Transform Point(SceneObject owner, Vector3 position)
    {
        var point = _world.CreateObject("Point", owner.Transform);
        point.Transform.Position = position;
        return point.Transform;
    }
}
