namespace GameStatesMachine;

/// <summary>The game's scenes; each value's name is the scene's name.</summary>
public enum Scenes
{
    LoadingScene = 0,
    Level1 = 1,
    Level2 = 2,
    Level3 = 3,
    Level4 = 4,
    Level5 = 5,
    Level6 = 6,
    Level7 = 7,
    Level8 = 8,
    Level9 = 9,
    Level10 = 10,
}
