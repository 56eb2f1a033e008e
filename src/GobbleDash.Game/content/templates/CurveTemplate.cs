using System.Numerics;
using Bezier;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>The prototype of every food flight: three control points, a fraction of a second on the fixed step.</summary>
public static class CurveTemplate
{
    public const float FlightSeconds = 0.3f;

    public static BezierCurveBase Build(World world)
    {
        var root = world.CreateTemplate("FoodCurve");
        var curve = root.AddComponent<BezierCurveBase>();
        curve.UpdateMode = UpdateMode.PhysicsStep;
        curve.Duration = FlightSeconds;
        var points = new List<Transform>(3);
        for (int i = 0; i < 3; i++)
        {
            var point = world.CreateObject("Point" + i, root.Transform).Transform;
            point.LocalPosition = new Vector3(0f, i == 1 ? 1f : 0f, i);
            points.Add(point);
        }
        curve.Points = points;
        return curve;
    }
}
