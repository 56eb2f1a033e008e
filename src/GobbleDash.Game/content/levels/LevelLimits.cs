namespace Game.Scripts.Content.Levels;

/// <summary>
/// The largest level the game plays at its speed budgets, and the largest file it reads. A level past
/// any of these is refused before anything else is checked, so the checking itself stays cheap however
/// big the file is.
/// </summary>
public static class LevelLimits
{
    /// <summary>A shipped level file is about 2 KB.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>One racer per lane of the first step, and one food kind per racer.</summary>
    public const int MaxRacers = LevelValidator.MaxFirstStepLanes;

    public const int MaxSteps = 8;

    /// <summary>No step is wider than the widest first step.</summary>
    public const int MaxLanesPerStep = LevelValidator.MaxFirstStepLanes;

    public const int MaxHeadsPerLane = 8;

    public const int MaxItemsPerHead = 20;

    public const int MaxPitsPerStep = 8;

    /// <summary>At most one bridge per lane.</summary>
    public const int MaxBridges = MaxSteps * MaxLanesPerStep;

    /// <summary>At most one gate before each step but the first, and one before the run-out.</summary>
    public const int MaxGates = MaxSteps;

    /// <summary>Names are shown over the racers' heads and in the race line.</summary>
    public const int MaxNameLength = 32;

    /// <summary>Lines of problems a refusal shows; the rest are counted.</summary>
    public const int MaxShownProblems = 50;
}
