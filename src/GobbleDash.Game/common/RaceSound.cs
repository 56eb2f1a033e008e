namespace Project.Scripts;

/// <summary>The things in a level that have a sound of their own.</summary>
public enum RaceSound
{
    Pick,
    Feed,
    HeadFull,
    LaneOpen,
    Bump,
    Fall,
    Win,
    Loss,
    Button,
    Go,
    Music,
}
