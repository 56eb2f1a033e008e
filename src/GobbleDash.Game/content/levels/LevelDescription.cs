namespace Game.Scripts.Content.Levels;

/// <summary>
/// A level by its parts: racers, steps with their lanes and heads, pits, bridges, one-way gates and the
/// finish. Plain data, read from a level file or built in code; <see cref="LevelLayout"/> turns it into
/// positions and <see cref="LevelValidator"/> says whether the game can play it. Indexes into lists
/// (a pit's step, a bridge's lane) count from 0, as the places in error messages do.
/// </summary>
public sealed class LevelDescription
{
    public const int CurrentFormat = 1;
    public const string DefaultName = "Level";

    public int Format { get; set; } = CurrentFormat;

    public string Name { get; set; } = DefaultName;

    /// <summary>The racers in the level controller's order, which also picks the winner of a knock-out.</summary>
    public List<RacerDescription> Racers { get; set; } = new();

    public List<StepDescription> Steps { get; set; } = new();

    public List<PitDescription> Pits { get; set; } = new();

    public List<BridgeDescription> Bridges { get; set; } = new();

    public List<OneWayGateDescription> Gates { get; set; } = new();

    public FinishDescription Finish { get; set; } = new();
}
