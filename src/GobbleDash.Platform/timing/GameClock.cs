namespace GobbleDash.Platform.Timing;

/// <summary>
/// Game and real time of one world, kept as integer ticks so that 1/60 s frames give exactly five
/// 0.02 s fixed steps in six frames. "Real" time is the host's unscaled frame time, never the wall clock.
/// </summary>
public sealed class GameClock
{
    /// <summary>Ticks per second: divisible by 60 and by 50, so both frame and step lengths are whole.</summary>
    public const long TicksPerSecond = 3_600_000;

    /// <summary>A frame longer than this is cut down, so a stall never becomes a spiral of catch-up steps.</summary>
    public const long MaxFrameTicks = TicksPerSecond / 3;

    public const float DefaultFixedStep = 0.02f;

    private float _timeScale = 1f;
    private long _fixedStepTicks = SecondsToTicks(DefaultFixedStep);
    private float _fixedDeltaTime = DefaultFixedStep;

    /// <summary>Global time scale; 0 pauses fixed steps and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Length of one fixed step in game seconds (0.02 unless set).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            var ticks = SecondsToTicks(value);
            if (ticks < 1) ticks = 1;
            _fixedStepTicks = ticks;
            _fixedDeltaTime = value;
        }
    }

    public long FixedStepTicks => _fixedStepTicks;

    /// <summary>Real seconds that one fixed step stands for (its length before the time scale).</summary>
    public float FixedUnscaledDeltaTime => _timeScale > 0f ? _fixedDeltaTime / _timeScale : _fixedDeltaTime;

    /// <summary>Scaled length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled length of the current frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in ticks: the fixed step's time inside a fixed step, the frame's time otherwise.</summary>
    public long GameTicks => InFixedStep ? FixedTicks : FrameGameTicks;

    /// <summary>Game time of the current frame in ticks.</summary>
    public long FrameGameTicks { get; private set; }

    /// <summary>Game time reached by the fixed steps, in ticks.</summary>
    public long FixedTicks { get; private set; }

    /// <summary>Unscaled (real) time in ticks.</summary>
    public long RealTicks { get; private set; }

    /// <summary>Game time in seconds (see <see cref="GameTicks"/>).</summary>
    public float Time => TicksToSeconds(GameTicks);

    public float UnscaledTime => TicksToSeconds(RealTicks);

    public int FrameCount { get; private set; }

    /// <summary>Number of fixed steps begun so far.</summary>
    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Frames per second the host should aim for; -1 means the host's own default.</summary>
    public int TargetFrameRate { get; set; } = -1;

    private long _accumulator;
    private double _scaledRemainder;

    public static long SecondsToTicks(double seconds) => (long)Math.Round(seconds * TicksPerSecond);

    public static float TicksToSeconds(long ticks) => (float)((double)ticks / TicksPerSecond);

    /// <summary>Starts a frame of the given real length; returns how many fixed steps it holds.</summary>
    internal int BeginFrame(long realTicks)
    {
        if (realTicks < 0) realTicks = 0;
        if (realTicks > MaxFrameTicks) realTicks = MaxFrameTicks;
        FrameCount++;
        RealTicks += realTicks;
        UnscaledDeltaTime = TicksToSeconds(realTicks);

        double scaled = realTicks * (double)_timeScale + _scaledRemainder;
        long scaledTicks = (long)Math.Floor(scaled);
        _scaledRemainder = scaled - scaledTicks;
        FrameGameTicks += scaledTicks;
        DeltaTime = TicksToSeconds(scaledTicks);

        _accumulator += scaledTicks;
        int steps = (int)(_accumulator / _fixedStepTicks);
        _accumulator -= steps * _fixedStepTicks;
        return steps;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTicks += _fixedStepTicks;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
