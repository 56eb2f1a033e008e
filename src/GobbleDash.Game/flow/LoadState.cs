using Game.Scripts.Levels;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GUIManager;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// The first state of an attempt: shows the frame counter and the load screen, reads the player's
/// settings, reports the level start and has the level controller prepare the level. When the level is
/// ready it runs through the intro into the start screen and only then reports itself loaded.
/// </summary>
public sealed class LoadState : Component, IGameState, ILoadingItem, IAssemblyStep
{
    internal LevelAdapter? _levelAdapter;

    private Action? _onLevelReady;

    /// <summary>Raised once, after the chain from the intro into the start screen has run.</summary>
    public event Action? OnLoadComplete;

    public GameStates State() => GameStates.Load;

    /// <summary>The level controller's readiness: this state counts as loaded as soon as the level is.</summary>
    public bool IsLoaded() => _levelAdapter is not null && _levelAdapter.IsReady;

    public void Execute()
    {
        GameUIManager.Show(WindowType.Fps);
        GameUIManager.Show(WindowType.Load);
        GameSettings.LoadSettings();
        if (TarveloInitializer.IsReady) AnalyticsService.Of(World).LevelStarted(LoadingPrefs.GetTargetLevel());
        if (_levelAdapter is null)
        {
            // Nothing can make the level ready, so the attempt stays on the load screen.
            World.Log.Error("The load state has no level controller to prepare the level.");
            return;
        }
        _onLevelReady ??= OnLevelReady;
        _levelAdapter.Initialize(_onLevelReady);
    }

    public void Exit() => GameUIManager.Hide(WindowType.Load);

    /// <summary>Scene set-up: the scene's level controller where none is set.</summary>
    public void Assemble(AssemblyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _levelAdapter ??= context.Get<LevelAdapter>() ?? context.Scene.FindFirst<LevelAdapter>(includeInactive: true);
    }

    // The whole chain Load exit, Intro, Start entry runs inside the change, before the report.
    private void OnLevelReady()
    {
        GameStatesCore.ChangeState(GameStates.Intro);
        OnLoadComplete?.Invoke();
    }
}
