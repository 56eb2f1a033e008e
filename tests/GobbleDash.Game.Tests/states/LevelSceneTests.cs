/*
 * Loads the generated scene of one level into a test world and checks that its parts are wired
 * together and work as a level. The first tests look up components and compare references and
 * counts right after loading. The later ones run frames until the start screen is ready, then
 * start the race and watch the cameras and the player. The constructor loads the scene, and since
 * xUnit makes a new instance for each test case, no case sees another's changes.
 */
using System.Numerics;
using Game.Scripts.Content;
using Game.Scripts.Content.Builder;
using Game.Scripts.Enemy;
using Game.Scripts.GameUIs;
using Game.Scripts.Levels;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GUIManager;
using GUIManager.Windows;
using Project.Scripts;

namespace GobbleDash.Game.Tests.States;

public sealed class LevelSceneTests
{
    private readonly GameTestWorld _w = new();
    private readonly Scene _scene;

    public LevelSceneTests()
    {
        // Level 6 has pits and a one-way gate as well as the usual parts.
        _scene = _w.LoadNow(LevelScene.Factory(6), "Level6");
    }

    /// <summary>
    /// Finds inactive objects too, since windows and states may be switched off after loading. A
    /// missing part comes back as null despite the "!", and fails where it is used.
    /// </summary>
    private T One<T>() where T : class => _scene.FindFirst<T>(includeInactive: true)!;

    [Fact]
    public void The_scene_holds_the_seven_states_nine_windows_its_loadable_items_the_hook_alone_and_the_frame_rate_pin()
    {
        Assert.Empty(_w.Texts(LogLevel.Warning));
        // The frame rate is already pinned right after loading, although the scene has no
        // TimeManager to set it.
        Assert.Equal(60, _w.World.Time.TargetFrameRate);
        Assert.Null(_scene.FindFirst<TimeManager>(includeInactive: true));
        Assert.Equal(7, One<GameStatesAdapter>().GetComponentsInChildren<IGameState>().Length);
        Assert.Equal(9, One<UiManagerAdapter>().GetComponentsInChildren<IUiWindow>().Length);
        // The hook lives on an object of its own, kept across scene loads.
        var hook = TarveloInitializer.instance!;
        // Single fails if the object carries a second component, and Same then checks that the one
        // it has is the hook.
        Assert.Same(hook, Assert.Single(hook.Owner.Components));
        Assert.Equal(SceneManager.KeptSceneName, hook.Owner.Scene!.Name);

        var group = One<LoadingGroup>();
        int boards = _scene.FindAll<MenuBoard>().Count;
        // One item per menu board, plus the level adapter, the load state and the start state
        // checked below.
        Assert.Equal(boards + 3, group.loadingItems.Count);
        Assert.Contains(group.loadingItems, item => item is LevelAdapter);
        Assert.Contains(group.loadingItems, item => item is LoadState);
        Assert.Contains(group.loadingItems, item => item is StartState);
    }

    [Fact]
    public void The_racers_get_their_controllers_the_floor_its_obstacles_and_the_gates_their_switch()
    {
        var adapter = One<LevelAdapter>();
        var gesture = One<GestureRecognizer>();
        // The player and its opponents are wired differently: the player steers by gesture with
        // its mesh agent off, while an enemy needs its agent on to find its way.
        foreach (var racer in adapter.subjects)
        {
            var label = racer.Owner.GetComponentInChildren<NickNameController>(includeInactive: true)!;
            Assert.Same(racer, label.subject);
            Assert.False(label.canvas!.Enabled);
            if (racer.IsPlayer)
            {
                var movement = racer.GetComponent<PlayerMovement>()!;
                Assert.Same(gesture, movement._gesture);
                Assert.Same(racer.playerVeiw, movement._skinTransform);
                Assert.False(movement._meshAgent!.Enabled);
                // The link runs from the pick-up part back to the movement, so both must belong to
                // the same racer.
                Assert.Same(movement, racer.pickNDrop!._playerMovement);
                Assert.Same(movement, racer.characterBehaviour);
                Assert.NotNull(racer.GetComponent<PlayerAnimations>());
            }
            else
            {
                var enemy = racer.GetComponent<EnemyBase>()!;
                Assert.True(enemy.Agent!.Enabled);
                Assert.Same(racer.pickNDrop, enemy.pickNDrop);
                Assert.Same(enemy, racer.characterBehaviour);
                Assert.Same(racer.pickNDrop, racer.GetComponent<EnemyCollisions>()!.pickNDrop);
            }
        }

        var geometry = One<LevelGeometry>();
        // Equal counts show that each floor and wall was registered with the navigation surface; a
        // missed wall would leave the counts apart.
        Assert.Equal(geometry.Floors.Count, One<NavSurface>().FloorCount);
        Assert.Equal(geometry.Walls.Count, One<NavSurface>().ObstacleCount);
        Assert.All(geometry.Doors, door => Assert.Same(door.Collider, door.GetComponent<NavObstacle>()!.Collider));
        // Without this, a level with no gates would pass the loop below without checking anything.
        Assert.NotEmpty(geometry.GateTriggers);
        // Triggers and walls are matched by index, so the two lists must be built in the same
        // order.
        for (int i = 0; i < geometry.GateTriggers.Count; i++)
            Assert.Same(geometry.GateWalls[i], geometry.GateTriggers[i].GetComponent<OnWayTriggerCollider>()!.TriggeredCollider);
    }

    [Fact]
    public void The_main_camera_with_its_outline_switch_comes_on_with_the_start_screen_and_the_race_hands_the_view_to_the_follow_shot()
    {
        var camera = _scene.FindObject("MainCamera")!.GetComponent<Camera>()!;
        var outliner = camera.GetComponent<OutlineSwitch>();
        Assert.NotNull(outliner);
        Assert.Same(outliner, One<GameplayUI>().Outliner);
        // The camera starts switched off, which makes the check after the start screen is ready
        // meaningful.
        Assert.False(camera.Enabled);

        var start = One<StartState>();
        Assert.True(_w.RunUntil(() => start.isReady, 240));
        Assert.True(camera.Enabled);
        var cameras = CameraSystem.Of(_w.World);
        Assert.Equal("StepOverviewCamera", cameras.LiveCamera?.Name);

        One<LevelAdapter>().RunLevel();
        // The live camera is read after one frame, so the camera system has had an update in which
        // to choose the follow shot.
        _w.Frames(1);
        Assert.Equal("FollowCamera", cameras.LiveCamera?.Name);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_drag_that_starts_the_race_steers_at_once_while_the_view_blends_to_the_follow_shot(bool stick)
    {
        var start = One<StartState>();
        var player = One<LevelAdapter>().subjects.Find(r => r.IsPlayer)!;
        Assert.True(_w.RunUntil(() => start.isReady, 240));
        // Input in the frame where the start screen becomes ready does not start the race, so one
        // more frame passes first.
        _w.Frames(1);
        // Taken before the input, so the distance below includes the run from the first moment of
        // the race.
        float z = player.Transform.Position.Z;

        var pointer = PointerInput.Of(_w.World);
        if (stick)
        {
            // The stick stays deflected through all the frames, unlike the pointer, which moves
            // once and is then held.
            pointer.Stick = Vector2.UnitY;
        }
        else
        {
            // Down and dragged up in one go, then held still: the only movement sample is the one that starts the race.
            pointer.Press(new Vector2(640f, 300f));
            pointer.Move(new Vector2(640f, 400f));
        }
        _w.Frames(30);

        Assert.IsType<GameplayState>(GameStatesCore.CurrentState);
        // The blend must still be under way after these 30 frames, so the distance checked next
        // was covered while the view was moving.
        Assert.True(CameraSystem.Of(_w.World).IsBlending);
        // More than 1.5 units in half a second is an average above 3 units per second, which
        // leaves no room for a player that waits for the blend to end.
        Assert.True(player.Transform.Position.Z - z > 1.5f, $"the player ran {player.Transform.Position.Z - z:0.00} in half a second");
    }
}
