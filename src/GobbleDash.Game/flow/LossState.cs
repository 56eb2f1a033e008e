using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.Timing;
using GUIManager;

namespace GameStatesMachine;

/// <summary>A lost attempt: the stored level stays, and the loss window follows after three seconds of game time.</summary>
public sealed class LossState : Component, IGameState
{
    public const float WindowDelaySeconds = 3f;

    public GameStates State() => GameStates.Loss;

    public void Execute()
    {
        if (TarveloInitializer.IsReady) AnalyticsService.Of(World).LevelFailed();
        StartRoutine(ShowWindowLater());
    }

    public void Exit() => GameUIManager.Hide(WindowType.Loss);

    private static IEnumerator<Wait> ShowWindowLater()
    {
        yield return Wait.Seconds(WindowDelaySeconds);
        GameUIManager.Show(WindowType.Loss);
    }
}
