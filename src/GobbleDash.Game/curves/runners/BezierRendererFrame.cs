using GobbleDash.Platform.Runtime;

namespace Bezier.Renderers;

/// <summary>
/// Advances its curve on every frame, but by the fixed step length rather than the frame's time, so the
/// flight's real length follows the frame rate.
/// </summary>
public sealed class BezierRendererFrame : BezierRenderer, IFrameUpdate
{
    void IFrameUpdate.OnFrame() => Execute(StepFor(World.Time.FixedDeltaTime));
}
