namespace GameStatesMachine;

/// <summary>The states of one attempt at a level; the numbers are not the order of entry.</summary>
public enum GameStates
{
    Load = 0,
    Start = 1,
    Intro = 2,
    Gameplay = 3,
    MiniGameplay = 4,
    Win = 5,
    Loss = 6,
}
