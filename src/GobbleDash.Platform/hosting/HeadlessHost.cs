using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Hosting;

/// <summary>Runs a world without a window: frames of exactly 1/60 s, as fast as the machine allows.</summary>
public sealed class HeadlessHost
{
    public const long FrameTicks = GameClock.TicksPerSecond / 60;

    public HeadlessHost(World world) => World = world;

    public World World { get; }

    public void RunFrame() => World.Loop.RunFrame(FrameTicks);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds; returns false when <paramref name="maxFrames"/> ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames covering the given game-independent (real) seconds.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds * 60 - 1e-9));
}
