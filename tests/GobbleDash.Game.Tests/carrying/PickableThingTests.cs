/*
 * Follows a single item through its life: announced when touched, picked, eaten or knocked off,
 * and finally replaced and removed. Fall starts the last part, and its later effects come as world
 * time passes, so the tests wait a few seconds for them. The flags IsPicked, Dropped and FallDown
 * decide what an item still reacts to. The fixture's level is live, so a fall also leads to a new
 * item in the lane.
 */
using System.Numerics;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class PickableThingTests
{
    /// <summary>
    /// An empty expectation means silence. The last case has the right tag but an item already
    /// carried, which must not be announced again.
    /// </summary>
    [Theory]
    [InlineData("Player", false, "player")]
    [InlineData("Enemy", false, "enemy")]
    [InlineData("Untagged", false, "")]
    [InlineData("Player", true, "")]
    public void Touching_a_free_item_announces_it_for_the_player_or_an_opponent(string tag, bool picked, string announced)
    {
        var f = new CarryFixture();
        var item = picked ? f.Carry(f.Player, 1)[0] : f.FreeItem(f.Player, Vector3.UnitZ);
        var heard = new List<string>();
        PickableThing.OnPlayerPicked += (who, thing) => heard.Add("player");
        PickableThing.OnEnemyPicked += (who, thing) => heard.Add("enemy");
        var toucher = CarryFixture.TaggedBody(f.W, tag).AddComponent<SphereCollider>();

        // Called directly instead of moving bodies together, so that exactly one contact is
        // tested.
        item.OnTriggerEnter(toucher);

        Assert.Equal(announced.Length == 0 ? Array.Empty<string>() : new[] { announced }, heard);
    }

    [Fact]
    public void A_fallen_item_drops_as_a_body_on_the_fallen_layer_announces_its_fall_and_goes()
    {
        var f = new CarryFixture();
        var item = f.Carry(f.Player, 1)[0];
        var step = f.Player.CurrentStep!;
        var lane = f.Player.CurrentSubStep!;
        int lying = lane.PickableThings.Count;
        var falls = new List<Step?>();
        PickableThing.OnFall += (thing, at) => falls.Add(at);

        item.Fall(step);
        // The repeated call must have no effect; a second fall would show as a second entry in the
        // list below.
        item.Fall(step);

        Assert.True(item.FallDown);
        Assert.Equal(PickableThing.FallenLayer, item.Owner.Layer);
        Assert.Null(item.Transform.Parent);
        Assert.False(item.GetComponent<Collider>()!.IsTrigger);
        Assert.False(item.GetComponent<Rigidbody>()!.IsKinematic);
        // By 2.1 seconds the fall has been announced and the item still exists; by 5.2 seconds in
        // total it is gone.
        f.W.Seconds(2.1f);
        Assert.Equal(new Step?[] { step }, falls);
        // The level has put a new item of the kind in the lane.
        Assert.Equal(lying + 1, lane.PickableThings.Count);
        Assert.Equal(item.PickableThingType, lane.PickableThings.Items()[^1].PickableThingType);
        // It came to rest on the floor of the court, not through it.
        Assert.InRange(item.Transform.Position.Y, 0f, 0.6f);
        f.W.Seconds(3.1f);
        Assert.False(item.Exists);
    }

    [Fact]
    public void An_eaten_item_does_not_fall_and_one_dropped_without_a_step_stays_for_good()
    {
        var f = new CarryFixture();
        var items = f.Carry(f.Player, 2);
        var falls = 0;
        PickableThing.OnFall += (thing, at) => falls++;
        // Dropped makes Fall return without effect, as the item belongs to a head by then.
        items[0].Dropped = true;

        items[0].Fall(f.Player.CurrentStep);
        // Without a step the item still comes loose, but it is neither announced nor removed. Six
        // seconds outlast the 5.2 within which a normal fall is over.
        items[1].Fall(null);
        f.W.Seconds(6f);

        Assert.False(items[0].FallDown);
        Assert.True(items[1].FallDown);
        Assert.True(items[1].Exists);
        Assert.Equal(0, falls);
    }

    [Fact]
    public void A_spawn_point_is_freed_once_so_a_new_item_resting_on_it_keeps_it()
    {
        var f = new CarryFixture(spawnPoints: 10);
        var spawner = f.Player.CurrentStep!.FoodSpawner!;
        var first = f.Carry(f.Player, 1)[0];
        var lane = f.Player.CurrentSubStep!;
        // With all points busy but one, the newcomer has to land on point 0. Any point wrongly
        // freed by the later fall, whichever it is, would let the last spawn succeed.
        foreach (var point in spawner.SpawnPoints) point._isBusy = true;

        var point0 = spawner.SpawnPoints[0];
        point0._isBusy = false;
        var newcomer = spawner.SpawnItemsRandomly(lane.PickableThingPrefab!, 1)[0];
        first.Fall(f.Player.CurrentStep);

        Assert.Same(point0, newcomer.SpawnedPoint);
        Assert.True(point0.IsBusy);
        Assert.Empty(spawner.SpawnItemsRandomly(lane.PickableThingPrefab!, 1));
    }

    [Fact]
    public void An_item_that_no_spawner_placed_can_be_picked_and_fall()
    {
        var f = new CarryFixture();
        // Made straight from the template, so it has no spawn point for SetIsPicked or Fall to
        // free.
        var loose = f.W.World.Instantiate(TemplateLibrary.Of(f.W.World).FoodItems[0], f.Player.Transform);

        loose.SetIsPicked(true);
        loose.Fall(f.Player.CurrentStep);
        f.W.Frames(2);

        Assert.True(loose.FallDown);
        // Exceptions raised during frames are counted by the world and do not reach the test, so
        // the count has to be checked.
        Assert.Equal(0, f.W.World.ExceptionCount);
    }

    [Fact]
    public void Showing_the_highlight_restarts_the_idle_early_but_only_on_an_item_lying_free()
    {
        var f = new CarryFixture();
        var picked = f.Carry(f.Player, 1)[0];
        var free = f.FreeItem(f.Player, Vector3.UnitZ);
        // Both idles are set near their end, so a restart shows as a jump back to an early phase.
        // That tells the two apart only while MaxStartPhase is below 0.9.
        foreach (var item in new[] { free, picked }) item.GetComponent<Animator>()!.Play("Idle", -1, 0.9f);

        free.SetOutlinableVisible(true);
        picked.SetOutlinableVisible(true);

        Assert.InRange(free.GetComponent<Animator>()!.GetCurrentState(0).NormalizedTime, 0f, RandomPhase);
        Assert.Equal(0.9f, picked.GetComponent<Animator>()!.GetCurrentState(0).NormalizedTime, 3);
    }

    private const float RandomPhase = Project.Scripts.RandomPlayAnimationTime.MaxStartPhase;
}
