namespace GobbleDash.Platform.Runtime;

/// <summary>A component that works once per fixed physics step, before the physics of that step.</summary>
public interface IFixedStep
{
    void OnFixedStep();
}
