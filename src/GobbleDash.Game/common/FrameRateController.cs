using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Sets the frame rate the host aims for when its scene is created.</summary>
public sealed class FrameRateController : Component
{
    private int _targetFps = 30;

    /// <summary>The scene's frame rate, in place of the default 30.</summary>
    internal void Author(int targetFps) => _targetFps = targetFps;

    protected override void OnCreated() => World.Time.TargetFrameRate = _targetFps;
}
