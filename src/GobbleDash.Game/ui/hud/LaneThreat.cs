namespace GUIManager.Hud;

/// <summary>How the lanes ahead stand for the player.</summary>
public enum LaneThreat
{
    /// <summary>Enough free lanes for every racer still in the player's step (or no step ahead).</summary>
    Safe,

    /// <summary>Fewer free lanes than racers who still need one: someone will be left out.</summary>
    Crowded,

    /// <summary>Only one free lane (or none) and it is contested.</summary>
    LastLane,
}
