using System.Numerics;
using Bezier;
using Bezier.Renderers;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Curves;

/// <summary>The game's test world with one empty scene, plus helpers to lay out control points and curves.</summary>
internal sealed class CurveWorld
{
    private readonly GameTestWorld _game = new();

    public CurveWorld() => _game.LoadNow(_ => { });

    public World World => _game.World;

    public List<string> Warnings => _game.Texts(LogLevel.Warning);

    public List<string> Errors => _game.Texts(LogLevel.Error);

    public SceneObject Create(string name, Transform? parent = null) => World.CreateObject(name, parent);

    public Transform Point(float x, float y, float z, Transform? parent = null)
    {
        var t = Create("Point", parent).Transform;
        t.Position = new Vector3(x, y, z);
        return t;
    }

    public List<Transform> Points(params Vector3[] positions)
    {
        var list = new List<Transform>(positions.Length);
        foreach (var p in positions) list.Add(Point(p.X, p.Y, p.Z));
        return list;
    }

    /// <summary>
    /// A live curve over (0,0,0), (2,4,0), (4,0,8) that moves a separate object. It is configured while its
    /// object is inactive, so the update mode is already set when the curve is created.
    /// </summary>
    public BezierCurveBase Curve(UpdateMode mode, float duration = 2f, Action<BezierCurveBase>? configure = null)
    {
        var obj = Create("Curve");
        obj.SetActive(false);
        var curve = obj.AddComponent<BezierCurveBase>();
        curve.UpdateMode = mode;
        curve.Duration = duration;
        curve.Points = new List<Transform>
        {
            Point(0, 0, 0, obj.Transform),
            Point(2, 4, 0, obj.Transform),
            Point(4, 0, 8, obj.Transform),
        };
        curve.Movable = Create("Movable").Transform;
        configure?.Invoke(curve);
        obj.SetActive(true);
        return curve;
    }

    public static BezierRenderer RunnerOf(BezierCurveBase curve) =>
        curve.Owner.GetComponent<BezierRenderer>() ?? throw new InvalidOperationException("curve has no runner");

    /// <summary>Runs frames of <paramref name="seconds"/> until <paramref name="done"/> holds; returns how many ran.</summary>
    public int FramesUntil(Func<bool> done, double seconds, int max = 100)
    {
        for (int i = 1; i <= max; i++)
        {
            World.Loop.RunFrame(seconds);
            if (done()) return i;
        }
        return -1;
    }
}
