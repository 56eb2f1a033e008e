namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A world-wide system that runs inside every fixed step after the components' fixed-step callbacks,
/// in ascending <see cref="FixedStepOrder"/> (navigation agents, then physics with its contact reports).
/// </summary>
public interface IFixedStepSystem
{
    int FixedStepOrder { get; }

    void FixedStep();
}
