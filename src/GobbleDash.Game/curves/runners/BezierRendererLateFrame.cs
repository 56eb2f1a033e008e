using GobbleDash.Platform.Runtime;

namespace Bezier.Renderers;

/// <summary>Advances its curve after all other frame work, by the frame's elapsed game time.</summary>
public sealed class BezierRendererLateFrame : BezierRenderer, ILateFrame
{
    void ILateFrame.OnLateFrame() => Execute(StepFor(World.Time.DeltaTime));
}
