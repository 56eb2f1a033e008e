namespace GobbleDash.Platform.Timing;

/// <summary>
/// One suspension of a timed routine. Routines are iterators of <see cref="Wait"/>;
/// <c>yield return default</c> waits for the next frame.
/// </summary>
public readonly struct Wait
{
    public WaitKind Kind { get; }
    internal long Ticks { get; }
    internal Func<bool>? Condition { get; }
    internal IEnumerator<Wait>? Nested { get; }
    internal Routine Other { get; }

    /// <summary>True when the routine waits until the condition holds rather than while it holds.</summary>
    internal bool UntilCondition { get; }

    private Wait(WaitKind kind, long ticks = 0, Func<bool>? condition = null, IEnumerator<Wait>? nested = null, Routine other = default, bool until = false)
    {
        Kind = kind;
        Ticks = ticks;
        Condition = condition;
        Nested = nested;
        Other = other;
        UntilCondition = until;
    }

    public static Wait NextFrame => default;

    /// <summary>Resumes right after the physics of the first fixed step that begins after this wait.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep);

    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Seconds of game time (stopped while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, GameClock.SecondsToTicks(seconds));

    /// <summary>Seconds of real time (going on while the game is paused).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, GameClock.SecondsToTicks(seconds));

    /// <summary>Waits, testing once per frame, while the condition holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, condition: condition);

    /// <summary>Waits, testing once per frame, until the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.While, condition: condition, until: true);

    /// <summary>Runs another routine body inside this one and resumes when it ends.</summary>
    public static Wait For(IEnumerator<Wait> nested) => new(WaitKind.Nested, nested: nested);

    /// <summary>Waits until another, separately started routine has ended.</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, other: routine);
}
