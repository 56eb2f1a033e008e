namespace GobbleDash.Platform.Timing;

/// <summary>What a timed routine is waiting for.</summary>
public enum WaitKind
{
    NextFrame = 0,
    FixedStep,
    EndOfFrame,
    GameSeconds,
    RealSeconds,
    While,
    Nested,
    Routine,
}
