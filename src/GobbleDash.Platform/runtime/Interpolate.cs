using System.Numerics;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Linear interpolation that rounds the same on every processor and however the code was compiled.
/// System.Numerics' Lerp fuses its multiply and add where the processor can (FMA), so its last bit
/// depended on the machine, the JIT and native builds: a race that touched it played differently.
/// These multiply and add apart, as System.Numerics does where there is no FMA.
/// </summary>
public static class Interpolate
{
    public static Vector3 Linear(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;

    /// <summary>Normalised linear interpolation along the shorter way round, as <see cref="Quaternion.Lerp"/>.</summary>
    public static Quaternion Linear(Quaternion a, Quaternion b, float t)
    {
        float s = 1f - t;
        var mixed = Quaternion.Dot(a, b) >= 0f
            ? new Quaternion(s * a.X + t * b.X, s * a.Y + t * b.Y, s * a.Z + t * b.Z, s * a.W + t * b.W)
            : new Quaternion(s * a.X - t * b.X, s * a.Y - t * b.Y, s * a.Z - t * b.Z, s * a.W - t * b.W);
        return Quaternion.Normalize(mixed);
    }
}
