namespace GobbleDash.Platform.Animation;

/// <summary>
/// The movement behind each <see cref="PoseKind"/>, as a function of the phase within one pass of the
/// state (0 at its start, 1 at its end). Looping kinds return to their start pose at phase 1.
/// </summary>
public static class ProceduralPoses
{
    private const float Tau = MathF.PI * 2f;

    public static AnimationPose Evaluate(PoseKind kind, float phase)
    {
        float p = Math.Clamp(phase, 0f, 1f);
        float wave = MathF.Sin(Tau * p);
        return kind switch
        {
            PoseKind.IdleBreathe => new AnimationPose { OffsetY = 0.01f * wave, Squash = 0.02f * wave, ArmSwing = 0.05f * wave },
            PoseKind.WalkBob => new AnimationPose
            {
                // Two footfalls per cycle: the body rises twice while the arms swing once.
                OffsetY = 0.06f * MathF.Abs(wave),
                Pitch = 6f,
                Roll = 3f * wave,
                ArmSwing = wave,
            },
            PoseKind.Dance1 => new AnimationPose
            {
                OffsetY = 0.08f * MathF.Abs(MathF.Sin(2f * Tau * p)),
                Roll = 12f * wave,
                ArmRaise = 0.8f,
                ArmSwing = MathF.Sin(2f * Tau * p),
            },
            PoseKind.Dance2 => new AnimationPose
            {
                OffsetY = 0.05f * MathF.Abs(MathF.Sin(2f * Tau * p)),
                Yaw = 360f * p,
                ArmRaise = 0.5f,
            },
            PoseKind.Dance3 => new AnimationPose
            {
                OffsetY = 0.25f * MathF.Abs(wave),
                Squash = -0.1f * MathF.Cos(2f * Tau * p),
                ArmRaise = MathF.Abs(wave),
            },
            PoseKind.Dance4 => new AnimationPose
            {
                Roll = 15f * wave,
                Pitch = 8f * MathF.Sin(2f * Tau * p),
                ArmSwing = MathF.Cos(Tau * p),
                ArmRaise = 0.3f,
            },
            PoseKind.Defeat => Defeat(p),
            PoseKind.Fall => new AnimationPose
            {
                Pitch = -15f,
                ArmRaise = 1f,
                ArmSwing = MathF.Sin(3f * Tau * p),
            },
            PoseKind.Hit => Hit(p),
            PoseKind.Eat => new AnimationPose { Squash = 0.15f * wave, Pitch = 10f * wave },
            PoseKind.FlagRise => new AnimationPose { Roll = 10f * wave, Squash = 0.05f * MathF.Sin(2f * Tau * p) },
            PoseKind.PropBounce => new AnimationPose
            {
                OffsetY = 0.15f * MathF.Sin(MathF.PI * p),
                Squash = 0.2f * wave * (1f - p),
            },
            _ => default,
        };
    }

    private static AnimationPose Defeat(float p)
    {
        // Slumps over the first third, then sobs in place.
        float slump = SmoothStep(Math.Min(p * 3f, 1f));
        return new AnimationPose
        {
            OffsetY = -0.1f * slump,
            Pitch = 25f * slump,
            Roll = 2f * MathF.Sin(4f * Tau * p) * slump,
            Squash = -0.08f * slump,
        };
    }

    private static AnimationPose Hit(float p)
    {
        // Thrown back and up, then back to the rest pose by the end of the reaction.
        float knock = MathF.Sin(MathF.PI * p);
        return new AnimationPose
        {
            OffsetY = 0.1f * knock,
            Pitch = -35f * knock,
            ArmRaise = 0.6f * knock,
            Squash = -0.1f * knock,
        };
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
