namespace Game.Scripts.Session;

/// <summary>How an attempt ended, as its race line says it.</summary>
public enum RaceOutcome
{
    /// <summary>The player reached the finish first.</summary>
    Win,

    /// <summary>An opponent reached the finish first.</summary>
    Loss,

    /// <summary>The player was left without a free lane ahead.</summary>
    Knockout,

    /// <summary>No outcome within the attempt's game seconds.</summary>
    Timeout,
}
