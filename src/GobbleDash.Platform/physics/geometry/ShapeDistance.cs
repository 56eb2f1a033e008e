using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// Signed distance between a capsule (a sphere is a capsule without length) and any solid shape. Exact
/// while they are apart; when they overlap it gives a push-out direction and depth good enough to
/// separate them.
/// </summary>
public static class ShapeDistance
{
    private const float Tiny = 1e-6f;

    public static Separation Between(in Capsule capsule, in Shape solid) => solid.Kind switch
    {
        ShapeKind.Box => ToBox(capsule, solid.AsBox()),
        ShapeKind.Sphere => ToSphere(capsule, solid.AsSphere()),
        _ => ToCapsule(capsule, solid.AsCapsule()),
    };

    public static Separation ToSphere(in Capsule capsule, in Sphere sphere)
    {
        float t = ClosestPoints.OnSegment(capsule.PointA, capsule.PointB, sphere.Center);
        var onSegment = Interpolate.Linear(capsule.PointA, capsule.PointB, t);
        var away = onSegment - sphere.Center;
        float length = away.Length();

        // A centre on the axis gives no preferred way out; up is the one that keeps a character on its feet.
        var normal = length > Tiny ? away / length : Vector3.UnitY;
        return new Separation(length - capsule.Radius - sphere.Radius, normal, sphere.Center + normal * sphere.Radius);
    }

    public static Separation ToCapsule(in Capsule capsule, in Capsule other)
    {
        ClosestPoints.SegmentSegment(
            capsule.PointA, capsule.PointB, other.PointA, other.PointB, out var onMine, out var onOther);
        var away = onMine - onOther;
        float length = away.Length();
        Vector3 normal;
        if (length > Tiny)
        {
            normal = away / length;
        }
        else
        {
            // The axes cross: leave sideways to both of them.
            var side = Vector3.Cross(capsule.PointB - capsule.PointA, other.PointB - other.PointA);
            normal = side.LengthSquared() > Tiny ? Vector3.Normalize(side) : Vector3.UnitY;
        }

        return new Separation(length - capsule.Radius - other.Radius, normal, onOther + normal * other.Radius);
    }

    public static Separation ToBox(in Capsule capsule, in OrientedBox box)
    {
        var a = box.ToLocal(capsule.PointA);
        var b = box.ToLocal(capsule.PointB);
        var h = box.HalfExtents;
        float squared = ClosestPoints.SegmentBoxLocal(a, b, h, out var onSegment, out var onBox);
        if (squared > Tiny * Tiny)
        {
            float length = MathF.Sqrt(squared);
            var normal = Rotations.Rotate((onSegment - onBox) / length, box.Rotation);
            return new Separation(length - capsule.Radius, normal, box.ToWorld(onBox));
        }

        // The segment reaches into the box: leave through the face that needs the shortest push.
        var low = Vector3.Min(a, b);
        var high = Vector3.Max(a, b);
        float best = h.X - low.X;
        var axis = Vector3.UnitX;
        Consider(h.X + high.X, -Vector3.UnitX, ref best, ref axis);
        Consider(h.Y - low.Y, Vector3.UnitY, ref best, ref axis);
        Consider(h.Y + high.Y, -Vector3.UnitY, ref best, ref axis);
        Consider(h.Z - low.Z, Vector3.UnitZ, ref best, ref axis);
        Consider(h.Z + high.Z, -Vector3.UnitZ, ref best, ref axis);
        var surface = onBox * (Vector3.One - Vector3.Abs(axis)) + axis * h;
        return new Separation(
            -best - capsule.Radius, Rotations.Rotate(axis, box.Rotation), box.ToWorld(surface));
    }

    private static void Consider(float depth, Vector3 axis, ref float best, ref Vector3 bestAxis)
    {
        if (depth < best)
        {
            best = depth;
            bestAxis = axis;
        }
    }
}
