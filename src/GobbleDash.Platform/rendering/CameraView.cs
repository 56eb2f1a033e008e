using System.Numerics;

namespace GobbleDash.Platform.Rendering;

/// <summary>Where the scene is seen from this frame: what the host turns into its drawing camera.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float NearClip, float FarClip)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Pose and field of view interpolated by <paramref name="t"/> in [0, 1]; the clip planes are the target's.</summary>
    public static CameraView Blend(CameraView from, CameraView to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new CameraView(
            Vector3.Lerp(from.Position, to.Position, t),
            Quaternion.Normalize(Quaternion.Slerp(from.Rotation, to.Rotation, t)),
            from.FieldOfView + (to.FieldOfView - from.FieldOfView) * t,
            to.NearClip,
            to.FarClip);
    }
}
