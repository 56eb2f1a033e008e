namespace Game.Scripts.Content.Levels;

/// <summary>
/// One racer. Its name is its object name, which food pick-ups match on, so names are unique. Without a
/// start the racer stands on the enter point of the first step's lane with its own index.
/// </summary>
public sealed class RacerDescription
{
    public RacerDescription()
    {
    }

    public RacerDescription(string name, bool isPlayer = false, CourtPoint? start = null)
    {
        Name = name;
        IsPlayer = isPlayer;
        Start = start;
    }

    public string Name { get; set; } = "";

    public bool IsPlayer { get; set; }

    /// <summary>Where the racer stands at the start, on the first step's court.</summary>
    public CourtPoint? Start { get; set; }

    /// <summary>A rival's own speed, start delay and fetch draw; empty for the game's defaults.</summary>
    public RivalTuning Rival { get; set; } = new();
}
