using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>Closest points between segments, points and boxes: the distance kernels under overlaps and sweeps.</summary>
public static class ClosestPoints
{
    private const float Epsilon = 1e-12f;

    /// <summary>Parameter in [0, 1] of the point of segment a-b nearest to <paramref name="point"/>.</summary>
    public static float OnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var u = b - a;
        float lengthSquared = u.LengthSquared();
        return lengthSquared <= Epsilon ? 0f : Math.Clamp(Vector3.Dot(point - a, u) / lengthSquared, 0f, 1f);
    }

    /// <summary>
    /// Nearest points of segments p1-q1 and p2-q2; returns their squared distance. Parallel segments give
    /// one of the nearest pairs.
    /// </summary>
    public static float SegmentSegment(
        Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 onFirst, out Vector3 onSecond)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                s = denominator > 1e-7f * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        onFirst = p1 + d1 * s;
        onSecond = p2 + d2 * t;
        return Vector3.DistanceSquared(onFirst, onSecond);
    }

    /// <summary>
    /// Nearest points of segment a-b and the box centred on the origin with <paramref name="halfExtents"/>, all
    /// in the box's frame; returns their squared distance (0 when the segment meets the box).
    /// </summary>
    public static float SegmentBoxLocal(
        Vector3 a, Vector3 b, Vector3 halfExtents, out Vector3 onSegment, out Vector3 onBox)
    {
        // The squared distance along the segment is convex and quadratic between the parameters where the
        // segment crosses a slab plane, so the exact minimum is the best of the per-piece minima.
        var u = b - a;
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        AddCuts(a.X, u.X, halfExtents.X, cuts, ref count);
        AddCuts(a.Y, u.Y, halfExtents.Y, cuts, ref count);
        AddCuts(a.Z, u.Z, halfExtents.Z, cuts, ref count);
        cuts[count++] = 1f;
        Sort(cuts[..count]);

        float bestT = 0f;
        float best = float.MaxValue;
        for (int i = 0; i + 1 < count; i++)
        {
            float t0 = cuts[i];
            float t1 = cuts[i + 1];
            float mid = (t0 + t1) * 0.5f;
            float qa = 0f;
            float qb = 0f;
            AddPiece(a.X, u.X, halfExtents.X, mid, ref qa, ref qb);
            AddPiece(a.Y, u.Y, halfExtents.Y, mid, ref qa, ref qb);
            AddPiece(a.Z, u.Z, halfExtents.Z, mid, ref qa, ref qb);
            float t = qa > Epsilon ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float value = DistanceSquaredToBox(a + u * t, halfExtents);
            if (value < best)
            {
                best = value;
                bestT = t;
            }
        }

        onSegment = a + u * bestT;
        onBox = Vector3.Clamp(onSegment, -halfExtents, halfExtents);
        return best;
    }

    public static float DistanceSquaredToBox(Vector3 localPoint, Vector3 halfExtents) =>
        Vector3.DistanceSquared(localPoint, Vector3.Clamp(localPoint, -halfExtents, halfExtents));

    private static void AddCuts(float start, float step, float half, Span<float> cuts, ref int count)
    {
        if (MathF.Abs(step) <= Epsilon)
        {
            return;
        }

        float low = (-half - start) / step;
        float high = (half - start) / step;
        if (low > 0f && low < 1f)
        {
            cuts[count++] = low;
        }

        if (high > 0f && high < 1f)
        {
            cuts[count++] = high;
        }
    }

    // Adds the linear and quadratic coefficients of one axis's squared overshoot on the piece holding t.
    private static void AddPiece(float start, float step, float half, float t, ref float quadratic, ref float linear)
    {
        float p = start + step * t;
        float offset;
        if (p > half)
        {
            offset = start - half;
        }
        else if (p < -half)
        {
            offset = start + half;
        }
        else
        {
            return;
        }

        quadratic += step * step;
        linear += 2f * step * offset;
    }

    private static void Sort(Span<float> values)
    {
        for (int i = 1; i < values.Length; i++)
        {
            float v = values[i];
            int j = i - 1;
            while (j >= 0 && values[j] > v)
            {
                values[j + 1] = values[j];
                j--;
            }

            values[j + 1] = v;
        }
    }
}
