using System.Numerics;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// How an animation pose moves what is drawn. The body pose goes in front of the animated object's own
/// local transform, so its whole subtree lifts, leans, turns and squashes about the object's origin (the
/// feet). Objects inside that subtree whose name says "arm" also swing and raise about their own origin
/// (the shoulder); a name with "right" in it mirrors the swing.
/// </summary>
internal static class PoseMatrices
{
    /// <summary>Degrees an arm swings at full <see cref="AnimationPose.ArmSwing"/>.</summary>
    public const float ArmSwingDegrees = 40f;

    private const float Deg2Rad = MathF.PI / 180f;

    public static Matrix4x4 Body(in AnimationPose pose)
    {
        // Volume-preserving stretch: taller means thinner.
        float stretch = MathF.Max(0.1f, 1f + pose.Squash);
        float thin = 1f / MathF.Sqrt(stretch);
        return Matrix4x4.CreateScale(thin, stretch, thin)
            * Matrix4x4.CreateFromQuaternion(Rotations.Euler(pose.Pitch, pose.Yaw, pose.Roll))
            * Matrix4x4.CreateTranslation(0f, pose.OffsetY, 0f);
    }

    /// <summary>An arm's turn about its shoulder's x axis: raising lifts it forward and up, swinging moves it back and forth.</summary>
    public static Matrix4x4 Arm(in AnimationPose pose, bool rightSide)
    {
        float swing = (rightSide ? -pose.ArmSwing : pose.ArmSwing) * ArmSwingDegrees;
        // A positive turn about x carries +y towards +z, so a hanging arm comes forward under a negative one.
        float degrees = -(Math.Clamp(pose.ArmRaise, 0f, 1f) * 180f + swing);
        return Matrix4x4.CreateRotationX(degrees * Deg2Rad);
    }

    public static bool IsArm(string name) => name.Contains("arm", StringComparison.OrdinalIgnoreCase);

    public static bool IsRightSide(string name) => name.Contains("right", StringComparison.OrdinalIgnoreCase);
}
