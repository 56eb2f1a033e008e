using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>
/// Scales time and the fixed step together, so physics keeps the same number of steps per game second
/// of the slowed world. The normal step length is taken once per world, the first time the class is used in it.
/// </summary>
public static class SlowMotion
{
    public static float DefaultFixedDeltaTime
    {
        get
        {
            var world = World.Current;
            var own = GameWorldState.Of(world);
            return own.DefaultFixedDeltaTime ??= world.Time.FixedDeltaTime;
        }
    }

    public static void Active(float motionSpeed)
    {
        float normalStep = DefaultFixedDeltaTime;
        var time = World.Current.Time;
        time.TimeScale = motionSpeed;
        // A stopped clock keeps its step: a zero-length step would turn the next resume into an endless
        // run of catch-up steps.
        if (time.TimeScale > 0f) time.FixedDeltaTime = normalStep * time.TimeScale;
    }

    public static void Deactivate() => Active(1f);
}
