namespace Game.Scripts.Content.Levels;

/// <summary>
/// How one rival of a level races, where the level file says so: its running speed, how long it waits
/// after the race begins, and the highest number of items it decides to fetch before delivering. A value
/// left out keeps the game's default, so a level without any plays as it always did.
/// </summary>
public sealed class RivalTuning
{
    /// <summary>The rivals' running speed in units a second when a level sets none.</summary>
    public const float DefaultSpeed = 4.2f;

    /// <summary>After each pick a rival draws the items to fetch from 1 to this; a level may only lower it.</summary>
    public const int DefaultFetchUpTo = 5;

    public const float MinSpeed = 1f;
    public const float MaxSpeed = 8f;
    public const float MaxStartDelay = 60f;

    public float? Speed { get; set; }

    /// <summary>Seconds after the race begins before the rival sets off.</summary>
    public float? StartDelay { get; set; }

    public int? FetchUpTo { get; set; }

    public bool IsEmpty => Speed is null && StartDelay is null && FetchUpTo is null;
}
