using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using GUIManager;

namespace Project.Scripts;

/// <summary>
/// Everything the game's static events and registries hold, kept by one world. The static names
/// (<c>Step.OnOpenStep</c>, <c>GameUIManager.Show</c>, <c>GameSettings.Music</c>, ...) forward here, so a
/// new world starts clean and two worlds in one process, one after the other or side by side on
/// different threads, never hear each other.
/// </summary>
internal sealed class GameWorldState
{
    // ---- race events ----------------------------------------------------------------------------

    public Action<PickableType, Subject, Step?>? OnOpenStep;
    public Action<PickableThing, Step?>? OnFall;
    public Action<SceneObject, PickableThing>? OnPlayerPicked;
    public Action<SceneObject, PickableThing>? OnEnemyPicked;
    public Action<PickableType, Step, int>? OnNeedItem;
    public Action<SceneObject>? OnWinnerStay;
    public Action? OnPlayerKnockedOut;
    public Action? OnPlayerWin;
    public Action<Subject>? OnPlayerLoss;
    public Action<EatingHead>? OnHeadCollide;

    // ---- flow events and registries --------------------------------------------------------------

    public Action<int, int>? OnLoadingProgress;
    public Action? OnLoadingComplete;
    public Action? OnGameplayStateEnter;
    public Action? OnGameplayStateExit;
    public Action? OnWin;

    public Dictionary<GameStates, IGameState> GameStates = new();
    public IGameState? CurrentGameState;
    public Dictionary<WindowType, IUiWindow> Windows = new();

    /// <summary>The analytics hook that survives scene changes in this world.</summary>
    public TarveloInitializer? AnalyticsHook;

    // ---- switches, sounds and time ----------------------------------------------------------------

    public bool Music = true;
    public bool Vibration = true;

    /// <summary>Every sound played in this world, muted together with the sound switch.</summary>
    public readonly List<AudioEmitter> AudioSources = new();

    /// <summary>The world's normal fixed step, taken the first time slow motion is used.</summary>
    public float? DefaultFixedDeltaTime;

    /// <summary>The nicknames the labels of this world show now, so two rivals never share one.</summary>
    public readonly HashSet<string> NickNamesShown = new();

    /// <summary>The game state of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static GameWorldState Of(World world) => world.GetOrAddSystem(static _ => new GameWorldState());

    /// <summary>The game state of the world running on this thread.</summary>
    public static GameWorldState Current => Of(World.Current);

    /// <summary>The current world's game state, or none when no world runs on this thread.</summary>
    public static GameWorldState? CurrentOrNull => World.CurrentOrNull is { } world ? Of(world) : null;
}
