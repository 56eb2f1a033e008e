namespace GobbleDash.Platform.Animation;

/// <summary>
/// An offset from an object's rest pose, as plain numbers for the drawing: all zero is the rest pose, so
/// poses blend by linear interpolation and layers stack by addition. Angles are degrees.
/// </summary>
public readonly record struct AnimationPose
{
    /// <summary>Metres the body is lifted above its rest position.</summary>
    public float OffsetY { get; init; }

    /// <summary>Forward lean about the object's x axis, in degrees.</summary>
    public float Pitch { get; init; }

    /// <summary>Sideways tilt about the object's z axis, in degrees.</summary>
    public float Roll { get; init; }

    /// <summary>Turn about the object's y axis, in degrees.</summary>
    public float Yaw { get; init; }

    /// <summary>Arm (and leg) swing from -1 (left arm back) to 1 (left arm forward); the right side mirrors.</summary>
    public float ArmSwing { get; init; }

    /// <summary>Arms from down (0) to straight up (1).</summary>
    public float ArmRaise { get; init; }

    /// <summary>Vertical stretch: 0.1 draws the body 10 % taller (and thinner), -0.1 squashed.</summary>
    public float Squash { get; init; }

    public static AnimationPose Lerp(in AnimationPose a, in AnimationPose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new AnimationPose
        {
            OffsetY = a.OffsetY + (b.OffsetY - a.OffsetY) * t,
            Pitch = a.Pitch + (b.Pitch - a.Pitch) * t,
            Roll = a.Roll + (b.Roll - a.Roll) * t,
            Yaw = a.Yaw + (b.Yaw - a.Yaw) * t,
            ArmSwing = a.ArmSwing + (b.ArmSwing - a.ArmSwing) * t,
            ArmRaise = a.ArmRaise + (b.ArmRaise - a.ArmRaise) * t,
            Squash = a.Squash + (b.Squash - a.Squash) * t,
        };
    }

    public static AnimationPose operator +(in AnimationPose a, in AnimationPose b) => new()
    {
        OffsetY = a.OffsetY + b.OffsetY,
        Pitch = a.Pitch + b.Pitch,
        Roll = a.Roll + b.Roll,
        Yaw = a.Yaw + b.Yaw,
        ArmSwing = a.ArmSwing + b.ArmSwing,
        ArmRaise = a.ArmRaise + b.ArmRaise,
        Squash = a.Squash + b.Squash,
    };
}
