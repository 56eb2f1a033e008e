using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Runtime;
using GUIManager;
using Project.Scripts;

namespace GameStatesMachine;

/// <summary>
/// The race: shows the gameplay overlay, tells the scene the race view has come, starts the race, and
/// turns the first outcome of the level into the end of the attempt with the fitting dance.
/// </summary>
public sealed class GameplayState : Component, IGameState, IAssemblyStep
{
    internal PlayerMovement? _playerMovement;
    internal LevelAdapter? _levelAdapter;
    private bool _isLevelEnd;

    private Action? _onWin;
    private Action<Subject>? _onLoss;
    private Action? _onKnockedOut;

    /// <summary>Raised on entry, after the gameplay window is shown and before the race starts.</summary>
    public static event Action? OnGameplayStateEnter
    {
        add => GameWorldState.Current.OnGameplayStateEnter += value;
        remove => GameWorldState.Current.OnGameplayStateEnter -= value;
    }

    /// <summary>Raised on exit, after the gameplay window is hidden.</summary>
    public static event Action? OnGameplayStateExit
    {
        add => GameWorldState.Current.OnGameplayStateExit += value;
        remove => GameWorldState.Current.OnGameplayStateExit -= value;
    }

    /// <summary>True once an outcome has ended the attempt; never reset.</summary>
    public bool IsLevelEnd => _isLevelEnd;

    public GameStates State() => GameStates.Gameplay;

    public void Execute()
    {
        GameUIManager.Show(WindowType.Gameplay);
        GameWorldState.Of(World).OnGameplayStateEnter?.Invoke();
        _levelAdapter?.RunLevel();
    }

    public void Exit()
    {
        GameUIManager.Hide(WindowType.Gameplay);
        GameWorldState.Of(World).OnGameplayStateExit?.Invoke();
    }

    /// <summary>Ends the attempt once: true for the first call, which takes the player's control away for good.</summary>
    public bool CompleteLevel()
    {
        if (_isLevelEnd) return false;
        _isLevelEnd = true;
        _playerMovement?.EndControl();
        return true;
    }

    public void OnPlayerWinn()
    {
        if (!CompleteLevel()) return;
        DanceWinner(_levelAdapter?.Winner);
        GameStatesCore.ChangeState(GameStates.Win);
    }

    /// <summary>An opponent reached the finish first: it dances, not the player.</summary>
    public void OnPlayerLoss(Subject winner)
    {
        if (!CompleteLevel()) return;
        DanceWinner(_levelAdapter?.Winner ?? winner);
        GameStatesCore.ChangeState(GameStates.Loss);
    }

    /// <summary>The player was left without a lane ahead: its own defeat dance.</summary>
    public void OnPlayerKnockedOut()
    {
        if (!CompleteLevel()) return;
        var dancing = _levelAdapter?.PlayerSubject?.finishDancing;
        dancing?.ActiveDanceCamera();
        dancing?.DanceLoss();
        GameStatesCore.ChangeState(GameStates.Loss);
    }

    /// <summary>Scene set-up: the player's movement and the level controller where none is set.</summary>
    public void Assemble(AssemblyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _playerMovement ??= context.Get<PlayerMovement>() ?? context.Scene.FindFirst<PlayerMovement>(includeInactive: true);
        _levelAdapter ??= context.Get<LevelAdapter>() ?? context.Scene.FindFirst<LevelAdapter>(includeInactive: true);
    }

    // Listening while enabled, not only while current: the level raises its outcome whatever the state.
    protected override void OnEnabled()
    {
        _onWin ??= OnPlayerWinn;
        _onLoss ??= OnPlayerLoss;
        _onKnockedOut ??= OnPlayerKnockedOut;
        LevelAdapter.OnPlayerLoss += _onLoss;
        LevelAdapter.OnPlayerWin += _onWin;
        LevelAdapter.OnPlayerKnockedOut += _onKnockedOut;
    }

    protected override void OnDisabled()
    {
        LevelAdapter.OnPlayerLoss -= _onLoss;
        LevelAdapter.OnPlayerWin -= _onWin;
        LevelAdapter.OnPlayerKnockedOut -= _onKnockedOut;
    }

    // The winner is the controller's, set before it raised the finish event.
    private static void DanceWinner(Subject? winner)
    {
        var dancing = winner?.finishDancing;
        dancing?.DanceWin();
        dancing?.ActiveDanceCamera();
    }
}
