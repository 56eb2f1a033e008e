/*
 * Casts a ray against an oriented box, a sphere or a capsule and gives the distance to the entry
 * point with the surface normal there. Cast picks the routine by shape kind and applies the range
 * limit, which the routines themselves do not know. Box clips the ray against three slabs in the
 * box's own frame, while Sphere and Capsule share SphereEntry for round surfaces. Distances are
 * right only for a unit direction, and no state is kept between calls.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Physics.Geometry;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// Where a ray first enters a shape. A ray that starts inside a shape does not hit it, so a probe cast from
/// within a volume finds what lies beyond.
/// </summary>
internal static class RayTests
{
    private const float Parallel = 1e-8f;

    /// <param name="direction">Unit direction of the ray.</param>
    public static bool Cast(in Shape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Box => Box(shape.AsBox(), origin, direction, out distance, out normal),
            ShapeKind.Sphere => Sphere(shape.AsSphere(), origin, direction, out distance, out normal),
            _ => Capsule(shape.AsCapsule(), origin, direction, out distance, out normal),
        };
        // A hit beyond the limit still leaves its distance and normal in the out values, so they
        // count only when the result is true.
        return hit && distance <= maxDistance;
    }

    public static bool Box(in OrientedBox box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        // Turned but not scaled, so a distance found in the local frame holds in the world too.
        var d = Rotations.Rotate(direction, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        float enter = float.NegativeInfinity;
        float leave = float.PositiveInfinity;
        var enterNormal = Vector3.Zero;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Component(o, axis);
            float di = Component(d, axis);
            float hi = Component(h, axis);
            // A ray along this slab never crosses its faces: outside it misses for good, inside
            // the axis sets no limit. Either way the division by a near-zero component is avoided.
            if (MathF.Abs(di) < Parallel)
            {
                if (MathF.Abs(oi) > hi) return false;
                continue;
            }

            // CopySign picks the face met first whichever way the ray runs: with hi 1, oi 3 and di
            // -1, near is (1 - 3) / -1 = 2 and far is 4.
            float near = (-MathF.CopySign(hi, di) - oi) / di;
            float far = (MathF.CopySign(hi, di) - oi) / di;
            if (near > enter)
            {
                enter = near;
                enterNormal = Axis(axis) * -MathF.Sign(di);
            }

            leave = MathF.Min(leave, far);
            if (enter > leave) return false;
        }

        // Negative when the origin is inside or the box lies behind; an origin on a face, heading
        // in, gives 0 and hits.
        if (enter < 0f) return false;
        distance = enter;
        normal = Rotations.Rotate(enterNormal, box.Rotation);
        return true;
    }

    public static bool Sphere(in Sphere sphere, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!SphereEntry(sphere.Center, sphere.Radius, origin, direction, out distance)) return false;
        normal = Vector3.Normalize(origin + direction * distance - sphere.Center);
        return true;
    }

    public static bool Capsule(in Capsule capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var a = capsule.PointA;
        var axis = capsule.PointB - a;
        float r = capsule.Radius;
        float t = ClosestPoints.OnSegment(a, capsule.PointB, origin);
        // Tested against the whole capsule first: from its middle, outside both end spheres, the
        // ray would otherwise hit an end sphere from within.
        if (Vector3.DistanceSquared(origin, a + axis * t) <= r * r) return false;

        float best = float.PositiveInfinity;
        if (SphereEntry(a, r, origin, direction, out float ta)) best = ta;
        if (SphereEntry(capsule.PointB, r, origin, direction, out float tb)) best = MathF.Min(best, tb);

        // The side wall: solve for the ray point at distance r from the axis line, between the two ends.
        float axisSquared = axis.LengthSquared();
        if (axisSquared > Parallel)
        {
            var oa = origin - a;
            float axisDir = Vector3.Dot(axis, direction);
            float axisOa = Vector3.Dot(axis, oa);
            // The quadratic is scaled by axisSquared to avoid normalizing the axis. For axis
            // (0,2,0), r 1, oa (-3,1,0) and direction +X, qa is 4, qb -12, qc 32, so tc is (12 -
            // 4) / 4 = 2.
            float qa = axisSquared - axisDir * axisDir;
            float qb = axisSquared * Vector3.Dot(oa, direction) - axisOa * axisDir;
            float qc = axisSquared * oa.LengthSquared() - axisOa * axisOa - r * r * axisSquared;
            float disc = qb * qb - qa * qc;
            if (qa > Parallel && disc >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(disc)) / qa;
                float along = axisOa + tc * axisDir;
                if (tc >= 0f && along > 0f && along < axisSquared) best = MathF.Min(best, tc);
            }
        }

        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var point = origin + direction * best;
        var onAxis = a + axis * ClosestPoints.OnSegment(a, capsule.PointB, point);
        var away = point - onAxis;
        normal = away.LengthSquared() > 0f ? Vector3.Normalize(away) : -direction;
        return true;
    }

    private static bool SphereEntry(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root is the entry: from 3 away, straight at a sphere of radius 1, b is -3, c
        // 8 and disc 1, giving 2.
        distance = -b - MathF.Sqrt(disc);
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
}
