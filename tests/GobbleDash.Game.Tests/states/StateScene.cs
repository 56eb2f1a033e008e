using System.Numerics;
using Game.Scripts.Content;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Game.Tests.Characters;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.UI;
using GUIManager;

namespace GobbleDash.Game.Tests.States;

/// <summary>
/// A level scene with the real states, controllers and analytics hook, but windows that log their shows and
/// hides, so that one list of log lines tells the order of windows, reports and loading reports.
/// </summary>
internal sealed class StateScene
{
    private static readonly Vector2 Centre = new(640f, 360f);
    private int _wiggle;

    public StateScene(LevelDescription? description = null, int storedLevel = 1, bool sdkReadyFirst = true, int seed = 1)
    {
        W = new GameTestWorld(seed);
        LoadingPrefs.SetTargetLevel(storedLevel);
        var service = AnalyticsService.Of(W.World);
        if (sdkReadyFirst && !W.RunUntil(() => service.IsInitialized, 60)) throw new InvalidOperationException("the analytics service never became ready");
        description ??= TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2);
        W.LoadNow(scene =>
        {
            Level = LevelBuilder.Build(scene, description);
            var gesture = ControlledLevel.AddControllers(scene, Level);
            var ui = scene.CreateObject("UI");
            ui.AddComponent<UiManagerAdapter>();
            foreach (var type in Enum.GetValues<WindowType>())
            {
                var obj = scene.CreateObject(type + "UI", ui.Transform);
                obj.AddComponent<Canvas>();
                obj.AddComponent<LoggingWindow>().Type = type;
            }
            Camera = scene.FindFirst<Camera>(includeInactive: true)!;
            Camera.Enabled = false;
            LevelScene.AddStates(scene, Level, Camera, gesture);
            scene.CreateObject("TarveloInitializer").AddComponent<TarveloInitializer>();
            scene.CreateObject("LoadingGroup").AddComponent<LoadingGroup>().CollectLoadableItems(scene);
            Load = scene.FindFirst<LoadState>()!;
            Start = scene.FindFirst<StartState>()!;
            Gameplay = scene.FindFirst<GameplayState>()!;
        }, "Level1");
        Load.OnLoadComplete += () => W.World.Log.Info("loaded: load state");
        Start.OnLoadComplete += () => W.World.Log.Info("loaded: start state");
    }

    public GameTestWorld W { get; }

    public BuiltLevel Level { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public LoadState Load { get; private set; } = null!;

    public StartState Start { get; private set; } = null!;

    public GameplayState Gameplay { get; private set; } = null!;

    public PlayerMovement Movement => Level.Player.GetComponent<PlayerMovement>()!;

    public PointerInput Pointer => PointerInput.Of(W.World);

    public IGameState? Current => GameStatesCore.CurrentState;

    /// <summary>The lines of windows, reports and loading, in the order they were written.</summary>
    public List<string> Flow()
    {
        var flow = new List<string>();
        foreach (var line in W.Lines)
        {
            // The service's own readiness is no report of the game's.
            if (line.Text == "analytics: initialised") continue;
            if (line.Text.StartsWith("window:") || line.Text.StartsWith("analytics:") || line.Text.StartsWith("loaded:")) flow.Add(line.Text);
        }
        return flow;
    }

    public List<string> Reports()
    {
        var names = new List<string>();
        foreach (var report in AnalyticsService.Of(W.World).Reports) names.Add(report.Event);
        return names;
    }

    public bool RunUntilStartReady() => W.RunUntil(() => Start.isReady, 240);

    /// <summary>A finger going down and dragging in one go: one swipe sample in the next input phase.</summary>
    public void QueueSwipe(Vector2 direction)
    {
        if (!Pointer.IsHeld) Pointer.Press(Centre);
        _wiggle ^= 1;
        Pointer.Move(Centre + Vector2.Normalize(direction) * (100f + _wiggle));
    }

    public void Swipe(Vector2 direction)
    {
        QueueSwipe(direction);
        W.Frames(1);
    }

    public void StartRace()
    {
        if (!RunUntilStartReady()) throw new InvalidOperationException("the start screen never became ready");
        W.Frames(1);
        Swipe(Vector2.UnitY);
        if (Current is not GameplayState) throw new InvalidOperationException("the race did not start");
        // The starting drag steers; let go so the player stands where it started.
        Pointer.Release();
        W.Frames(1);
    }

    /// <summary>A racer reaches the finish line.</summary>
    public void Arrive(string racer)
    {
        var subject = Level.Racer(racer);
        Collider body = subject.GetComponent<CharacterMover>() ?? (Collider)subject.GetComponent<CapsuleCollider>()!;
        Level.Finish.OnTriggerEnter(body);
    }
}
