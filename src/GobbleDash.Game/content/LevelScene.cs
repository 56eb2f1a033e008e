using Game.Scripts.Content.UI;
using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Sounds;
using Game.Scripts.Enemy;
using Game.Scripts.Feedback;
using Game.Scripts.Food;
using Game.Scripts.GameUIs;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace Game.Scripts.Content;

/// <summary>
/// A playable level scene: the level from its description, the racers' controllers (the player steered by
/// swipes, each opponent walking the walkable floor), the seven game states, the windows, the loading group,
/// the analytics hook, the main camera with its outline switch and per-step overview, and the frame-rate pin.
/// </summary>
public static class LevelScene
{
    public const int TargetFps = 60;

    public const float OpponentSpeed = 4.2f;
    public const float AgentAcceleration = 20f;
    public const float AgentAngularSpeed = 720f;
    public const float AgentRadius = RacerBuilder.BodyRadius;

    /// <summary>The factory of shipped level <paramref name="level"/>; the file is read and checked each time the scene is built.</summary>
    public static Action<Scene> Factory(int level) => scene => Build(scene, LevelLibrary.Load(level));

    /// <summary>The factory of a checked level, a player's own level file for one.</summary>
    public static Action<Scene> Factory(ValidatedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return scene => Build(scene, level);
    }

    /// <summary>Checks <paramref name="description"/> and builds the whole level scene into <paramref name="scene"/>, which must be under construction.</summary>
    public static BuiltLevel Build(Scene scene, LevelDescription description, string? source = null)
    {
        ArgumentNullException.ThrowIfNull(description);
        return Build(scene, LevelValidator.Validate(description, source));
    }

    /// <summary>Builds the whole scene of a checked level into <paramref name="scene"/>, which must be under construction.</summary>
    public static BuiltLevel Build(Scene scene, ValidatedLevel validated)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var level = LevelBuilder.Build(scene, validated);
        scene.CreateObject("FrameRate").AddComponent<FrameRateController>().Author(TargetFps);

        var gesture = scene.CreateObject("Gesture").AddComponent<GestureRecognizer>();
        AddNavigation(scene, level);
        AddRacerControllers(scene, level, gesture);
        RivalTuningSetup.Apply(level, validated.Description);
        AddGates(level);
        var camera = MainCamera(scene);
        AddStepOverview(scene, level);
        FeedbackBuilder.Build(scene, level);

        WindowKit.Build(scene, level.Adapter, camera?.GetComponent<OutlineSwitch>());
        SoundKit.Build(scene, level.Adapter).Assemble();
        AddStates(scene, level, camera, gesture);
        scene.CreateObject("TarveloInitializer").AddComponent<TarveloInitializer>();
        // Last, so it finds every loadable item above.
        scene.CreateObject("LoadingGroup").AddComponent<LoadingGroup>().CollectLoadableItems(scene);
        return level;
    }

    /// <summary>
    /// The walkable surface: the level's floor with its walls as fixed obstacles and every door as an obstacle
    /// until it opens. Lane blocking colliders and one-way gates stop only the player's mover, never an agent.
    /// </summary>
    internal static void AddNavigation(Scene scene, BuiltLevel level)
    {
        var surface = scene.CreateObject("NavSurface").AddComponent<NavSurface>();
        var geometry = level.Geometry;
        for (int i = 0; i < geometry.Floors.Count; i++)
        {
            var floor = geometry.Floors[i];
            surface.AddFloor(floor.MinX, floor.MinZ, floor.MaxX, floor.MaxZ, 0f);
        }
        for (int i = 0; i < geometry.Walls.Count; i++)
        {
            var bounds = geometry.Walls[i].Bounds;
            surface.AddObstacle(bounds.Min, bounds.Max);
        }
        for (int i = 0; i < geometry.Doors.Count; i++) geometry.Doors[i].Owner.AddComponent<NavObstacle>();
    }

    /// <summary>The player's movement and animations, each opponent's controller and contacts, and every racer's label.</summary>
    internal static void AddRacerControllers(Scene scene, BuiltLevel level, GestureRecognizer gesture)
    {
        level.Assembly.Provide(gesture);
        var racers = level.Racers;
        var labels = new List<NickNameController>(racers.Count);
        for (int i = 0; i < racers.Count; i++)
        {
            var racer = racers[i];
            if (racer.IsPlayer) AddPlayer(racer);
            else AddOpponent(racer);
            labels.Add(RacerMarkBuilder.Label(scene, racer));
            if (racer.IsPlayer) RacerMarkBuilder.Marker(scene, racer);
            // The racer's parts take in what was added to it: the player's pick and drop finds its movement.
            LevelAssembly.Run(level.Assembly, racer.Owner);
        }
        RacerMarkBuilder.Spacing(scene, labels);
        RacerMarkBuilder.DancerLabel(scene, racers);
    }

    // The movement and its animations find the mover, the agent, the skin and the recognizer in their assembly.
    private static void AddPlayer(Subject racer)
    {
        var root = racer.Owner;
        // The agent walks the player only to its dance point; the mover does everything else.
        var agent = Agent(root, PlayerMovement.DefaultSpeed);
        agent.Enabled = false;
        root.AddComponent<PlayerMovement>();
        root.AddComponent<PlayerAnimations>();
    }

    // The controller and its contacts find the agent and the pick and drop in their assembly.
    private static void AddOpponent(Subject racer)
    {
        var root = racer.Owner;
        root.AddComponent<EnemyBase>();
        Agent(root, OpponentSpeed);
        root.AddComponent<EnemyCollisions>();
    }

    private static NavigationAgent Agent(SceneObject root, float speed)
    {
        var agent = root.AddComponent<NavigationAgent>();
        agent.Radius = AgentRadius;
        agent.Speed = speed;
        agent.Acceleration = AgentAcceleration;
        agent.AngularSpeed = AgentAngularSpeed;
        return agent;
    }

    private static void AddGates(BuiltLevel level)
    {
        var geometry = level.Geometry;
        for (int i = 0; i < geometry.GateTriggers.Count; i++)
            geometry.GateTriggers[i].Owner.AddComponent<OnWayTriggerCollider>().Author(geometry.GateWalls[i]);
    }

    // Off until the start screen is ready, when the start state switches it on.
    private static Camera? MainCamera(Scene scene)
    {
        var cameras = scene.FindAll<Camera>(includeInactive: true);
        for (int i = 0; i < cameras.Count; i++)
        {
            if (!cameras[i].IsMain) continue;
            cameras[i].Enabled = false;
            cameras[i].Owner.AddComponent<OutlineSwitch>();
            return cameras[i];
        }
        return null;
    }

    private static void AddStepOverview(Scene scene, BuiltLevel level)
    {
        var obj = scene.CreateObject("StepOverviewCamera");
        var shot = obj.AddComponent<VirtualCamera>();
        shot.Priority = StepOverview.Priority;
        shot.Enabled = false;
        obj.AddComponent<StepOverview>().Author(shot, level.Player, level.Layout.Steps[0].Camera);
    }

    /// <summary>The state adapter and the seven states, wired to the level controller, the player, the recognizer and the main camera.</summary>
    internal static void AddStates(Scene scene, BuiltLevel level, Camera? camera, GestureRecognizer gesture)
    {
        var context = level.Assembly;
        context.Provide(gesture);
        if (camera is not null) context.Provide(camera);
        if (level.Player.GetComponent<PlayerMovement>() is { } movement) context.Provide(movement);
        var obj = scene.CreateObject("GameStates");
        obj.AddComponent<GameStatesAdapter>().Author(GameStates.Load);
        var parent = obj.Transform;
        scene.CreateObject("LoadState", parent).AddComponent<LoadState>();
        scene.CreateObject("StartState", parent).AddComponent<StartState>();
        scene.CreateObject("IntroState", parent).AddComponent<IntroState>();
        scene.CreateObject("GameplayState", parent).AddComponent<GameplayState>();
        scene.CreateObject("MiniGameplayState", parent).AddComponent<MiniGameplayState>();
        scene.CreateObject("WinState", parent).AddComponent<WinState>();
        scene.CreateObject("LossState", parent).AddComponent<LossState>();
        // Each state takes the level controller, the player's movement, the camera and the recognizer from the context.
        LevelAssembly.Run(context, obj);
    }

    /// <summary>
    /// Frames the first step whole on the start screen; once the race runs the shot that follows the player has
    /// the view (and a dancer's camera outranks both). A later step is not shown whole: pulled that far back the
    /// player's own racer shrinks to a speck just as it walks into a new court.
    /// </summary>
    private sealed class StepOverview : Component, IFrameUpdate
    {
        public const int Priority = 15;

        private VirtualCamera? _shot;
        private Subject? _player;
        private CameraPose _pose;
        private bool _raceStarted;

        /// <summary>The shot it moves, the racer whose first run takes the view from it, and the pose that shows the first step.</summary>
        public void Author(VirtualCamera shot, Subject player, CameraPose pose)
        {
            _shot = shot;
            _player = player;
            _pose = pose;
        }

        protected override void OnFirstFrame()
        {
            if (_shot is null) return;
            var pose = _pose;
            _shot.Transform.Position = pose.Position;
            _shot.Transform.LookAt(pose.Target);
            _shot.Enabled = true;
        }

        public void OnFrame()
        {
            if (_raceStarted || _player is not { IsActive: true } || _shot is null) return;
            _raceStarted = true;
            _shot.Enabled = false;
        }
    }
}
