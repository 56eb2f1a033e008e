namespace GUIManager;

/// <summary>The kinds of window; a level scene has at most one window of each.</summary>
public enum WindowType
{
    Start = 0,
    Intro = 1,
    Pause = 2,
    Gameplay = 3,
    Win = 4,
    Loss = 5,
    MiniGameplay = 6,
    /// <summary>No window has this type; requests for it are answered as for a missing window.</summary>
    Currency = 7,
    Fps = 8,
    Load = 9,
}
