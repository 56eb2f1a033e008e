using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Pins the time scale every frame; while it runs it undoes any pause or slow motion on the next frame.</summary>
public sealed class TimeManager : Component, IFrameUpdate
{
    public float timeSpeed = 1f;

    public void OnFrame() => World.Time.TimeScale = timeSpeed;
}
