using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Rotation helpers. Euler angles are degrees (x pitch, y yaw, z roll), applied roll first, then pitch,
/// then yaw; yaw 90 turns the +z forward axis to +x.
/// </summary>
public static class Rotations
{
    private const float Deg2Rad = MathF.PI / 180f;
    private const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion Euler(float x, float y, float z)
    {
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return Quaternion.Normalize(Multiply(Multiply(qy, qx), qz));
    }

    /// <summary>
    /// The rotation <paramref name="b"/> followed by <paramref name="a"/>, as <c>a * b</c>: the same sums in the
    /// same order as the framework's operator on a processor without FMA, so the same bits. The operator may
    /// fuse them on a processor with FMA, and ReadyToRun code calls out once per component to learn whether
    /// it does; spelt out, it is the same everywhere and precompiles inline.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Multiply(Quaternion a, Quaternion b)
    {
        var left = a.AsVector128();
        var right = b.AsVector128();
        var result = right * left.GetElement(3);
        result += Vector128.Shuffle(right, Vector128.Create(3, 2, 1, 0)) * left.GetElement(0) * Vector128.Create(1f, -1f, 1f, -1f);
        result += Vector128.Shuffle(right, Vector128.Create(2, 3, 0, 1)) * left.GetElement(1) * Vector128.Create(1f, 1f, -1f, -1f);
        result += Vector128.Shuffle(right, Vector128.Create(1, 0, 3, 2)) * left.GetElement(2) * Vector128.Create(-1f, 1f, 1f, -1f);
        return result.AsQuaternion();
    }

    /// <summary>
    /// <paramref name="v"/> turned by <paramref name="q"/>, as <c>Vector3.Transform(v, q)</c> computes it
    /// without FMA: q (v, 1) q*, one product at a time (see <see cref="Multiply"/>).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        var turned = Multiply(q, Multiply(new Quaternion(v, 1f), Quaternion.Conjugate(q)));
        return turned.AsVector128().AsVector3();
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of q = Ry * Rx * Rz (column vectors).
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);   // row 1, column 2
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x, y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: roll and yaw share one axis, keep it all in yaw.
            x = sinX > 0 ? MathF.PI / 2f : -MathF.PI / 2f;
            float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            float m20 = 2f * (q.X * q.Z - q.W * q.Y);
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        if (r >= 360f) r -= 360f;
        return r;
    }

    /// <summary>The rotation whose +z axis looks along <paramref name="forward"/> with +y as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Forward is parallel to up: pick any perpendicular right axis.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Angle between two rotations in degrees.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle <= 0f || angle <= maxDegrees) return to;
        return Quaternion.Slerp(from, to, Math.Clamp(maxDegrees / angle, 0f, 1f));
    }

    /// <summary>Normalised linear interpolation, fraction clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Quaternion.Normalize(Interpolate.Linear(a, b, t));
    }

    /// <summary>Linear interpolation with the fraction clamped to [0, 1].</summary>
    public static float LerpClamped(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
