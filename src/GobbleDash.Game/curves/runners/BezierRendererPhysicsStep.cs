using GobbleDash.Platform.Runtime;

namespace Bezier.Renderers;

/// <summary>Advances its curve on every fixed step by the fixed step length.</summary>
public sealed class BezierRendererPhysicsStep : BezierRenderer, IFixedStep
{
    void IFixedStep.OnFixedStep() => Execute(StepFor(World.Time.FixedDeltaTime));
}
