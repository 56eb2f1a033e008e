/*
 * Answers yes or no to whether two shapes overlap, without contact points or depth. Test reads
 * both kinds and hands the unpacked shapes to the routine for that pair; callers that already know
 * the types can call those directly. Round shapes reduce to a squared distance between centres,
 * segments or a box, compared with the squared radius or sum of radii, which avoids a square root.
 * Two boxes have no such radius and go through a separating-axis test instead.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// Overlap tests between every pair of shapes. Touching counts as overlapping, so a volume that a body
/// rests against still reports it.
/// </summary>
public static class Overlap
{
    /// <summary>
    /// Overlap does not depend on order, so each mixed pair has one routine with a fixed parameter
    /// order, and the arguments are swapped where a and b arrive the other way round.
    /// </summary>
    public static bool Test(in Shape a, in Shape b)
    {
        switch (a.Kind)
        {
            case ShapeKind.Box:
                var box = a.AsBox();
                return b.Kind switch
                {
                    ShapeKind.Box => BoxBox(box, b.AsBox()),
                    ShapeKind.Sphere => BoxSphere(box, b.AsSphere()),
                    _ => BoxCapsule(box, b.AsCapsule()),
                };
            case ShapeKind.Sphere:
                var sphere = a.AsSphere();
                return b.Kind switch
                {
                    ShapeKind.Box => BoxSphere(b.AsBox(), sphere),
                    ShapeKind.Sphere => SphereSphere(sphere, b.AsSphere()),
                    _ => SphereCapsule(sphere, b.AsCapsule()),
                };
            default:
                var capsule = a.AsCapsule();
                return b.Kind switch
                {
                    ShapeKind.Box => BoxCapsule(b.AsBox(), capsule),
                    ShapeKind.Sphere => SphereCapsule(b.AsSphere(), capsule),
                    _ => CapsuleCapsule(capsule, b.AsCapsule()),
                };
        }
    }

    public static bool AabbAabb(in Aabb a, in Aabb b) => a.Overlaps(b);

    /// <summary>
    /// The closest point of a centre inside the box should be the centre itself, giving distance
    /// zero and therefore an overlap.
    /// </summary>
    public static bool AabbSphere(in Aabb box, in Sphere sphere) =>
        Vector3.DistanceSquared(box.ClosestPoint(sphere.Center), sphere.Center) <= sphere.Radius * sphere.Radius;

    public static bool AabbCapsule(in Aabb box, in Capsule capsule) => BoxCapsule(box.ToBox(), capsule);

    public static bool AabbBox(in Aabb box, in OrientedBox other) => BoxBox(box.ToBox(), other);

    public static bool SphereSphere(in Sphere a, in Sphere b)
    {
        // Radii 1 and 2 with centres 3 apart compare 9 with 9, which is a touch and returns true.
        float r = a.Radius + b.Radius;
        return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
    }

    public static bool SphereCapsule(in Sphere sphere, in Capsule capsule)
    {
        // A capsule is every point within its radius of a segment, so the test becomes sphere
        // against sphere at the segment point nearest the centre.
        float t = ClosestPoints.OnSegment(capsule.PointA, capsule.PointB, sphere.Center);
        var nearest = Interpolate.Linear(capsule.PointA, capsule.PointB, t);
        float r = sphere.Radius + capsule.Radius;
        return Vector3.DistanceSquared(nearest, sphere.Center) <= r * r;
    }

    public static bool CapsuleCapsule(in Capsule a, in Capsule b)
    {
        float r = a.Radius + b.Radius;
        // SegmentSegment returns the squared distance between the two axes, hence the comparison
        // with r * r; the nearest points are not needed.
        return ClosestPoints.SegmentSegment(a.PointA, a.PointB, b.PointA, b.PointB, out _, out _) <= r * r;
    }

    /// <summary>
    /// Turning the centre into the box's frame keeps lengths, so the radius applies there
    /// unchanged.
    /// </summary>
    public static bool BoxSphere(in OrientedBox box, in Sphere sphere) =>
        ClosestPoints.DistanceSquaredToBox(box.ToLocal(sphere.Center), box.HalfExtents) <= sphere.Radius * sphere.Radius;

    public static bool BoxCapsule(in OrientedBox box, in Capsule capsule)
    {
        // Both end points go into the box's frame, where the helper measures the squared distance
        // from the segment to an axis-aligned box.
        float d = ClosestPoints.SegmentBoxLocal(
            box.ToLocal(capsule.PointA), box.ToLocal(capsule.PointB), box.HalfExtents, out _, out _);
        return d <= capsule.Radius * capsule.Radius;
    }

    /// <summary>Separating-axis test over the 15 candidate axes of two boxes.</summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b)
    {
        // When edges of the two boxes are parallel their cross product is nearly zero, and
        // rounding alone could then look like a gap. The slack widens the projected radii
        // slightly, so boxes a hair apart may still count as overlapping.
        const float parallelSlack = 1e-6f;
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            axesA[i] = a.Axis(i);
            axesB[i] = b.Axis(i);
        }

        // r[i, j] expresses b's axis j in a's frame.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + parallelSlack;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        // The offset between centres is expressed in a's frame, so the tests below need only t, r
        // and the half extents.
        t[0] = Vector3.Dot(d, axesA[0]);
        t[1] = Vector3.Dot(d, axesA[1]);
        t[2] = Vector3.Dot(d, axesA[2]);
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        ea[0] = a.HalfExtents.X;
        ea[1] = a.HalfExtents.Y;
        ea[2] = a.HalfExtents.Z;
        eb[0] = b.HalfExtents.X;
        eb[1] = b.HalfExtents.Y;
        eb[2] = b.HalfExtents.Z;

        for (int i = 0; i < 3; i++)
        {
            // Along a's face axis i, b reaches rb from its centre. For unrotated boxes of half
            // extent 1, centres 2.5 apart on x exceed about 2.000003 and are separate, while 2
            // apart is not.
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (int j = 0; j < 3; j++)
        {
            // Along b's face axis j the roles swap: column j of r holds that axis in a's frame, so
            // a's reach and the centre offset are both projected onto it.
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float distance = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(distance) > ra + eb[j])
            {
                return false;
            }
        }

        // Axes a_i x b_j; with i1, i2 the other two axes of a and j1, j2 those of b.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3;
            int i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3;
                int j2 = (j + 2) % 3;
                // The cross product has no component along a_i or b_j, so only the other two
                // extents of each box count. It is not normalised, which is harmless because
                // distance, ra and rb all carry the same length factor.
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float distance = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        // For two convex boxes these axes are sufficient: if none shows a gap, the boxes overlap
        // or touch.
        return true;
    }
}
