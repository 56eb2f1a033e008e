using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace Bezier;

/// <summary>
/// Evaluates Bezier curves of up to 21 control points in Bernstein form. The points are scene nodes read at
/// the moment of evaluation, so a curve whose end sits on a moving object follows that object.
/// </summary>
public static class BezierCurveCore
{
    private const int MaxControlPoints = 21;

    // k! for k = 0..20; its length is also the number of control points a curve may use.
    private static readonly float[] Factorials = BuildFactorials();

    /// <summary>The curve's position at <paramref name="time"/>; an over-long list is cut to 21 points for good.</summary>
    public static Vector3 Point3(float time, List<Transform> points)
    {
        if (points.Count == 0) return Vector3.Zero;
        TrimToMaximum(points);
        int n = points.Count - 1;
        if (time <= 0f) return points[0].Position;
        if (time >= 1f) return points[n].Position;

        float x = 0f, y = 0f, z = 0f;
        for (int i = 0; i <= n; i++)
        {
            float w = Bernstein(n, i, time);
            var p = points[i].Position;
            x += w * p.X;
            y += w * p.Y;
            z += w * p.Z;
        }
        return new Vector3(x, y, z);
    }

    /// <summary>
    /// The same weighting over the points' world Euler angles. Angles are summed as plain numbers, so points
    /// straddling 0/360 degrees blend the long way round.
    /// </summary>
    public static Vector3 Point3Rotation(float time, List<Transform> points)
    {
        if (points.Count == 0) return Vector3.Zero;
        TrimToMaximum(points);
        int n = points.Count - 1;
        if (time <= 0f) return points[0].EulerAngles;
        if (time >= 1f) return points[n].EulerAngles;

        float x = 0f, y = 0f, z = 0f;
        for (int i = 0; i <= n; i++)
        {
            float w = Bernstein(n, i, time);
            var e = points[i].EulerAngles;
            x += w * e.X;
            y += w * e.Y;
            z += w * e.Z;
        }
        return new Vector3(x, y, z);
    }

    /// <summary><paramref name="targetPosition"/> with the coordinates outside <paramref name="moveAxis"/> taken from <paramref name="position"/>.</summary>
    public static Vector3 GetPositionByAxis(Vector3 position, Vector3 targetPosition, MoveAxis moveAxis) => moveAxis switch
    {
        MoveAxis.XZ => new Vector3(targetPosition.X, position.Y, targetPosition.Z),
        MoveAxis.XY => new Vector3(targetPosition.X, targetPosition.Y, position.Z),
        _ => targetPosition,
    };

    private static void TrimToMaximum(List<Transform> points)
    {
        if (points.Count <= MaxControlPoints) return;
        World.Current.Log.Warning(string.Format(
            "You have used {0} control points. The maximum control points allowed is {1}.", points.Count, MaxControlPoints));
        points.RemoveRange(MaxControlPoints, points.Count - MaxControlPoints);
    }

    private static float Binomial(int n, int i) => Factorials[n] / (Factorials[i] * Factorials[n - i]);

    private static float Bernstein(int n, int i, float t)
    {
        float a = MathF.Pow(t, i);
        float b = MathF.Pow(1f - t, n - i);
        return b * (a * Binomial(n, i));
    }

    private static float[] BuildFactorials()
    {
        // Built in double and rounded once, so each entry is the nearest float to the exact factorial.
        var table = new float[MaxControlPoints];
        double f = 1d;
        for (int k = 0; k < table.Length; k++)
        {
            if (k > 0) f *= k;
            table[k] = (float)f;
        }
        return table;
    }
}
