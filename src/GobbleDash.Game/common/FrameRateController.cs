using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Sets the frame rate the host aims for when its scene is created.</summary>
public sealed class FrameRateController : Component
{
    internal int _targetFps = 30;

    protected override void OnCreated() => World.Time.TargetFrameRate = _targetFps;
}
