/*
 * Checks how the components of a scene get their references to one another. LevelAssembly finds
 * those that implement IAssemblyStep and hands each a context, from which it takes what the
 * builder provided. The first test runs this on a small scene with the Needy probe, which counts
 * its runs and keeps what it was given. The second loads a whole level and compares the wired
 * fields by reference with the objects found in the scene.
 */
using Game.Scripts.Content;
using Game.Scripts.Content.Builder;
using Game.Scripts.Enemy;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GameStatesMachine;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Content.Builder;

public sealed class LevelAssemblyTests
{
    [Fact]
    public void Steps_are_found_by_their_interface_in_the_scene_or_a_tree_and_take_what_the_builder_provides()
    {
        var w = new GameTestWorld();
        Needy? inTree = null, elsewhere = null;
        GestureRecognizer? provided = null;
        w.LoadNow(scene =>
        {
            var root = scene.CreateObject("root");
            inTree = scene.CreateObject("child", root.Transform).AddComponent<Needy>();
            elsewhere = scene.CreateObject("other").AddComponent<Needy>();
            provided = scene.CreateObject("Gesture").AddComponent<GestureRecognizer>();
            var context = new AssemblyContext(scene);
            // Has to come before Run, because a step asks the context for the recognizer while it
            // is being assembled.
            context.Provide(provided);

            // Given a root, the search stays within that tree, so only the child runs.
            LevelAssembly.Run(context, root);
            Assert.Equal((1, 0), (inTree.Runs, elsewhere.Runs));
            // Without a root the whole scene is searched and steps that ran before run again,
            // which gives 2 runs for the child and 1 for the other. A step must therefore bear
            // being assembled twice.
            LevelAssembly.Run(context);
        });

        Assert.Equal((2, 1), (inTree!.Runs, elsewhere!.Runs));
        Assert.Same(provided, inTree.Gesture);
        Assert.Same(provided, elsewhere.Gesture);
    }

    [Fact]
    public void A_level_scene_is_wired_through_the_assembly_with_no_builder_setting_the_controllers_fields()
    {
        var w = new GameTestWorld();

        var scene = w.LoadNow(LevelScene.Factory(2), "Level2");

        // Single also proves that the level has just one recognizer, inactive objects included, so
        // the later comparisons cannot pass on a second one.
        var gesture = Assert.Single(scene.FindAll<GestureRecognizer>(includeInactive: true));
        var adapter = scene.FindFirst<LevelAdapter>(includeInactive: true)!;
        var movement = scene.FindFirst<PlayerMovement>(includeInactive: true)!;
        var player = movement.GetComponent<Subject>()!;
        Assert.Same(gesture, movement._gesture);
        Assert.Same(player.playerVeiw, movement._skinTransform);
        Assert.Same(movement.GetComponent<CharacterMover>(), movement._characterController);
        Assert.Same(movement.GetComponent<NavigationAgent>(), movement._meshAgent);
        Assert.Same(movement, player.pickNDrop!._playerMovement);
        Assert.Same(player.pickNDrop, movement.GetComponent<PlayerCollisions>()!._pickNDrop);
        // The comparison by reference needs the asset store to give this call the same instance
        // that the heads received.
        var catalogue = w.World.Assets.Load<HeadsData>(HeadsData.ResourcePath);
        Assert.All(scene.FindAll<EatingHead>(includeInactive: true), head => Assert.Same(catalogue, head._headsData));
        var start = scene.FindFirst<StartState>(includeInactive: true)!;
        Assert.Same(gesture, start._gesture);
        Assert.Same(movement, start._playerMovement);
        Assert.True(start._mainCamera is { IsMain: true });
        Assert.Same(adapter, scene.FindFirst<LoadState>(includeInactive: true)!._levelAdapter);
        var gameplay = scene.FindFirst<GameplayState>(includeInactive: true)!;
        Assert.Same(adapter, gameplay._levelAdapter);
        Assert.Same(movement, gameplay._playerMovement);
        // Each rival must hold the agent and the pick-and-drop component of its own object; a
        // reference to another racer's would fail here.
        foreach (var rival in scene.FindAll<EnemyBase>(includeInactive: true))
        {
            Assert.Same(rival.GetComponent<NavigationAgent>(), rival.Agent);
            Assert.Same(rival.GetComponent<PickNDrop>(), rival.pickNDrop);
            Assert.Same(rival.pickNDrop, rival.GetComponent<EnemyCollisions>()!.pickNDrop);
        }
        Assert.Empty(w.Texts(GobbleDash.Platform.Services.LogLevel.Warning));
    }

    private sealed class Needy : Component, IAssemblyStep
    {
        public int Runs;
        public GestureRecognizer? Gesture;

        public void Assemble(AssemblyContext context)
        {
            Runs++;
            // Keeps the first recognizer, so a second run raises the count without asking the
            // context again.
            Gesture ??= context.Get<GestureRecognizer>();
        }
    }
}
