using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.Timing;
using GUIManager;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// A won attempt: the next level is stored at once, before any window, so leaving during the wait
/// still continues at the next level; the win window follows after three seconds of game time.
/// </summary>
public sealed class WinState : Component, IGameState
{
    public const float WindowDelaySeconds = 3f;

    /// <summary>Raised on entry, after the next level has been stored.</summary>
    public static event Action? OnWin
    {
        add => GameWorldState.Current.OnWin += value;
        remove => GameWorldState.Current.OnWin -= value;
    }

    public GameStates State() => GameStates.Win;

    public void Execute()
    {
        if (TarveloInitializer.IsReady) AnalyticsService.Of(World).LevelCompleted();
        LoadingPrefs.SetTargetLevel(LoadingPrefs.GetTargetLevel() + 1);
        GameWorldState.Of(World).OnWin?.Invoke();
        StartRoutine(ShowWindowLater());
    }

    public void Exit() => GameUIManager.Hide(WindowType.Win);

    private static IEnumerator<Wait> ShowWindowLater()
    {
        yield return Wait.Seconds(WindowDelaySeconds);
        GameUIManager.Show(WindowType.Win);
    }
}
