/*
 * Builds levels from small descriptions and from the shipped level files and checks the objects
 * that come out. The detailed tests call RaceTestWorld.Build and look at the built parts, while
 * the shipped levels go through Prepare, after which the adapter has to be ready and each racer
 * has to have a sub-step. The last test hands a loaded level to LevelScene directly, to check that
 * its planned layout is used again.
 */
using Game.Scripts.Content;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Content.Builder;

public sealed class LevelBuilderTests
{
    [Fact]
    public void A_built_level_carries_its_references_and_assembles_without_warnings()
    {
        var w = new RaceTestWorld();
        // The numbers after itemsPerHead are the lanes of each step, so this is a step of three
        // lanes followed by one of two.
        var level = w.Build(TestLevels.Of(racers: 3, itemsPerHead: 2, 3, 2));

        Assert.Equal(level.Steps, level.Adapter.Steps);
        // Steps form a chain through Next, and null marks its end.
        Assert.Same(level.Steps[1], level.Steps[0].Next());
        Assert.Null(level.Steps[1].Next());
        Assert.Same(level.Finish, level.Adapter.FinishPoint);
        Assert.NotNull(level.Finish.DancePoint);
        Assert.Equal(new[] { "Player", "Red", "Blue" }, Names(level.Adapter.subjects));
        Assert.Equal(6, level.Adapter.PickableThings.Count);
        Assert.Empty(w.Warnings);

        var lane = level.Steps[0].SubSteps[1];
        Assert.Equal(2, lane.Tasks.Count);
        Assert.Same(lane.Tasks[1], lane.Tasks[0].NextTask());
        Assert.NotNull(lane.flagEngine);
        Assert.Equal(2, lane.endDoors.Length);
        Assert.Equal("EnterPoint", lane.enterPoint!.Name);
        Assert.NotNull(lane.doorEnterPoint);
        Assert.All(lane.lockPlayerColliders, c => Assert.True(c.Enabled));
        Assert.Equal(6, lane.menuBoard!.MenuItems.Count);
        Assert.All(lane.menuBoard.MenuItems, item => Assert.Equal(item!.type.ToString(), item.item!.Name));
        Assert.NotNull(lane.enterDoorLantern!.lanternMaterial);
        // The two lanterns of a lane need a material each, since a change to a shared one would
        // show on both.
        Assert.NotSame(lane.enterDoorLantern.lanternMaterial, lane.exitDoorLantern!.lanternMaterial);
        Assert.Equal(level.Steps[0].FoodSpawner!.SpawnPoints.Count, level.Layout.Steps[0].SpawnPoints.Count);
    }

    [Fact]
    public void Racers_heads_and_pits_follow_the_content_rules_the_game_relies_on()
    {
        var w = new RaceTestWorld();
        var description = TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2);
        // The pit belongs to step 0 and has to be in the description before Build reads it.
        description.Pits.Add(new PitDescription(0, 2f, 8f, 2f, 2f));
        var level = w.Build(description);

        foreach (var racer in level.Racers)
        {
            Assert.Equal(racer.IsPlayer ? "Player" : "Enemy", racer.Owner.Tag);
            Assert.True(racer.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.NotNull(racer.GetComponent<OutlineHighlight>());
            Assert.False(racer.winVirtualCamera!.Enabled);
            Assert.Same(racer, racer.pickNDrop!.Subject);
            Assert.NotNull(racer.finishDancing);
        }
        Assert.NotNull(level.Player.GetComponent<CharacterMover>());
        Assert.NotNull(level.Player.GetComponent<PlayerHandStacks>());
        var opponent = level.Racer("Red").Owner;
        var colliders = opponent.GetComponents<Collider>();
        Assert.Contains(colliders, c => !c.IsTrigger);
        // The trigger has to reach beyond the body radius, so that another racer can enter it
        // while the bodies are still apart.
        Assert.Contains(colliders, c => c.IsTrigger && c is CapsuleCollider { Radius: > RacerBuilder.BodyRadius });

        var head = level.Steps[0].SubSteps[0].Tasks[0] as EatingHead;
        Assert.Equal("Head", head!.Owner.Tag);
        Assert.True(head.GetComponent<Collider>()!.IsTrigger);
        Assert.Contains(level.Geometry.FallPits, p => p.CompareTag(GroundBuilder.FallPitTag) && p.IsTrigger);
        Assert.NotEmpty(level.Geometry.Floors);
        // Two steps of two lanes with two doors to a lane make 2 * 2 * 2 = 8.
        Assert.Equal(8, level.Geometry.Doors.Count);
        // Objects on the Fallen layer pass through racers but still collide with the Default
        // layer, so both halves of the rule are checked.
        Assert.False(PhysicsWorld.Of(w.World).LayersCollide(GameLayers.Fallen, GameLayers.Racers));
        Assert.True(PhysicsWorld.Of(w.World).LayersCollide(GameLayers.Fallen, GameLayers.Default));
    }

    /// <summary>
    /// A shipped level is covered only through its own row, so a new level file needs its number
    /// added here.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_shipped_level_builds_and_gets_ready(int number)
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(LevelLibrary.Load(number).Description);

        Assert.True(level.Adapter.IsReady);
        Assert.All(level.Racers, racer => Assert.NotNull(racer.CurrentSubStep));
        Assert.Empty(w.Warnings);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_checked_level_is_built_on_the_layout_its_check_planned()
    {
        // Loading yields the description together with the layout planned while checking it.
        var checkedLevel = LevelLibrary.Load(3);
        var w = new GameTestWorld();
        BuiltLevel? built = null;

        w.LoadNow(scene => built = LevelScene.Build(scene, checkedLevel), "Level3");

        // Same, not Equal: a layout planned again with the same values would fail. Layout and
        // objects thus come from one plan.
        Assert.Same(checkedLevel.Layout, built!.Layout);
        Assert.Equal(LevelLibrary.FileName(3), checkedLevel.Source);
    }

    private static string[] Names(List<Subject> racers) => racers.ConvertAll(r => r.Name).ToArray();
}
