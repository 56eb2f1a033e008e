using Game.Scripts.Player;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.Timing;
using GUIManager;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// The start screen, with the pause menu available only here. It becomes ready at the end of the frame
/// it was entered in, switching the main camera on; from then the first swipe sample while the game is
/// not paused hands the player its control and starts the race.
/// </summary>
public sealed class StartState : Component, IGameState, ILoadingItem, IAssemblyStep
{
    internal Camera? _mainCamera;
    internal PlayerMovement? _playerMovement;
    internal GestureRecognizer? _gesture;
    public bool isReady;

    private Action<SwipeSample>? _onSwiping;
    private bool _listening;

    /// <summary>Raised once, at the end of the frame in which the start screen was entered.</summary>
    public event Action? OnLoadComplete;

    public GameStates State() => GameStates.Start;

    public bool IsLoaded() => isReady;

    public void Execute()
    {
        if (TarveloInitializer.IsReady) AnalyticsService.Of(World).GameplayStarted();
        GameUIManager.Show(WindowType.Start);
        GameUIManager.Show(WindowType.Pause);
        Listen(true);
        StartRoutine(Prepare());
    }

    public void Exit()
    {
        GameUIManager.Hide(WindowType.Start);
        GameUIManager.Hide(WindowType.Pause);
    }

    /// <summary>Handler of the recognizer's swipe samples: the sample that starts the race also steers.</summary>
    public void GestureOnSwiping(SwipeSample swipe)
    {
        // The player's own handlers, subscribed by the start, hear only the samples after this one; a drag
        // that then holds still would leave the player standing until the finger is lifted and put down again.
        if (Begin()) _playerMovement?.TakeStartingSample(swipe);
    }

    /// <summary>The start request: ignored until the screen is ready and while the game is paused.</summary>
    public void OnTap() => Begin();

    private bool Begin()
    {
        if (!isReady || PauseManager.IsPause) return false;
        Listen(false);
        if (_playerMovement is not null) _playerMovement.ActiveControl = true;
        GameStatesCore.ChangeState(GameStates.Gameplay);
        return true;
    }

    /// <summary>Scene set-up: the main camera, the player's movement and the recognizer where none is set.</summary>
    public void Assemble(AssemblyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var scene = context.Scene;
        _mainCamera ??= context.Get<Camera>();
        if (_mainCamera is null)
        {
            var cameras = scene.FindAll<Camera>(includeInactive: true);
            for (int i = 0; i < cameras.Count && _mainCamera is null; i++)
                if (cameras[i].IsMain) _mainCamera = cameras[i];
        }
        _playerMovement ??= context.Get<PlayerMovement>() ?? scene.FindFirst<PlayerMovement>(includeInactive: true);
        _gesture ??= context.Get<GestureRecognizer>() ?? scene.FindFirst<GestureRecognizer>(includeInactive: true);
    }

    protected override void OnDisabled() => Listen(false);

    private void Listen(bool on)
    {
        if (_gesture is null || on == _listening) return;
        _onSwiping ??= GestureOnSwiping;
        if (on) _gesture.Swiping += _onSwiping;
        else _gesture.Swiping -= _onSwiping;
        _listening = on;
    }

    // A swipe in the frame the screen appeared in is still too early: readiness comes at the frame's end.
    private IEnumerator<Wait> Prepare()
    {
        yield return Wait.EndOfFrame;
        isReady = true;
        if (_mainCamera is not null) _mainCamera.Enabled = true;
        OnLoadComplete?.Invoke();
    }
}
