/*
 * Checks how a lane's food and the spawn points of its step are accounted for when racers open
 * steps. A lane that finds no free point keeps the missing items as a shortfall and receives them
 * as points free up, while a lane left behind gives its points back and asks for nothing more. The
 * tests open steps by hand and mark items as picked themselves, with the racers parked far away so
 * that no contact interferes. Fixed steps run between actions because owed food arrives over time,
 * not within the call.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;

namespace GobbleDash.Game.Tests.Levels;

public sealed class LaneFoodSupplyTests
{
    private readonly RaceTestWorld _w = new();

    [Fact]
    public void A_lane_taken_while_every_point_is_busy_gets_what_it_is_owed_once_points_free_up_and_no_more()
    {
        var description = TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2);
        // Two points for two lanes make a share of one item per lane, which lets Red alone use up
        // the step.
        description.Steps[1].SpawnPointCount = 2;
        var level = Prepared(description);
        var red = level.Racer("Red");
        var player = level.Player;
        var spawner = level.Steps[1].FoodSpawner!;
        // Red's new lane receives its share of one item here, taking the first of the two points.
        Open(red);
        var redLane = red.CurrentSubStep!;
        // A late request of Red's takes the step's other point.
        redLane.SpawnRandomOne();
        Assert.False(spawner.HasFreePoint());

        Open(player);
        var lane = player.CurrentSubStep!;
        // The player's lane was already owed its share of one; this request raises the debt to
        // two.
        lane.SpawnRandomOne();
        _w.FixedSteps(5);

        Assert.Same(level.Steps[1], player.CurrentStep);
        Assert.Empty(lane.PickableThings.Items());
        Assert.Equal(2, lane.Shortfall);
        // One error for each item that found no point. The waiting steps in between add none, so
        // retries are silent.
        Assert.Equal(2, _w.Errors.FindAll(e => e == $"Point to spawn '{player.TargetType}' - not found!").Count);

        // Picking an item frees its point but keeps the item in its lane's list, which is why the
        // next pick uses index 1.
        redLane.PickableThings.Items()[0].SetIsPicked(true);
        _w.FixedSteps(2);
        Assert.Single(lane.PickableThings.Items());
        redLane.PickableThings.Items()[1].SetIsPicked(true);
        _w.FixedSteps(2);

        Assert.Equal(2, lane.PickableThings.Count);
        Assert.Equal(0, lane.Shortfall);
        Assert.All(lane.PickableThings.Items(), item =>
        {
            Assert.Equal(player.TargetType, item.PickableThingType);
            Assert.True(item.SpawnedPoint!.IsBusy);
        });
        // With nothing owed, a freed point must stay free. The count stays at two because the
        // picked item is still listed.
        lane.PickableThings.Items()[0].SetIsPicked(true);
        _w.FixedSteps(5);
        Assert.True(spawner.HasFreePoint());
        Assert.Equal(2, lane.PickableThings.Count);
        Assert.Equal(2, _w.Errors.Count);
    }

    [Fact]
    public void Opening_a_lane_takes_its_resting_food_off_the_court_and_a_late_fall_puts_none_back()
    {
        var level = Prepared(TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2));
        var red = level.Racer("Red");
        var oldLane = red.CurrentSubStep!;
        var spawner = level.Steps[0].FoodSpawner!;
        var items = new List<PickableThing>(oldLane.PickableThings.Items());
        // One item to be picked and at least two left resting are needed for the checks below.
        Assert.True(items.Count >= 3);
        var picked = items[0];
        var freedPoint = picked.SpawnedPoint!;
        picked.SetIsPicked(true);
        var resting = items.GetRange(1, items.Count - 1);
        // Points are noted now, because the items that refer to them are destroyed by the opening.
        var restingPoints = resting.ConvertAll(item => item.SpawnedPoint!);

        Open(red);

        Assert.All(resting, item => Assert.False(item.Exists));
        Assert.All(restingPoints, point => Assert.False(point.IsBusy));
        Assert.False(freedPoint.IsBusy);
        // The carried item outlives the opening and stays listed with the lane it came from.
        Assert.Equal(new[] { picked }, oldLane.PickableThings.Items());
        // Busy points match the player's items exactly, so neither the removed food nor the
        // carried item still holds one.
        Assert.Equal(level.Player.CurrentSubStep!.PickableThings.Count, spawner.SpawnPoints.FindAll(p => p.IsBusy).Count);

        // Red drops its load in the step it has just left; the fall is announced there up to 2 s later.
        picked.Fall(level.Steps[0]);
        _w.Seconds(2.2f);

        // Passes on an empty list as well: the old lane may drop the fallen item but must not gain
        // another.
        Assert.All(oldLane.PickableThings.Items(), item => Assert.Same(picked, item));
        Assert.Equal(0, oldLane.Shortfall);
        Assert.Equal(level.Player.CurrentSubStep!.PickableThings.Count, spawner.SpawnPoints.FindAll(p => p.IsBusy).Count);
        Assert.Empty(_w.Errors);
    }

    /// <summary>A prepared, running level whose racers stand far off the courts, so that only the test touches food.</summary>
    private BuiltLevel Prepared(LevelDescription description)
    {
        var level = _w.Prepare(description);
        // Done after Prepare, which gives each racer the lane nearest to it, and before RunLevel,
        // so nobody starts beside food.
        for (int i = 0; i < level.Racers.Count; i++) level.Racers[i].Transform.Position = new Vector3(60f + 10f * i, 0f, -60f);
        level.Adapter.RunLevel();
        return level;
    }

    /// <summary>
    /// Opens the racer's step directly without asking CanOpenStep, so the heads need not be filled
    /// first.
    /// </summary>
    private static void Open(Subject racer) => racer.CurrentStep!.OpenStep(racer.TargetType, racer);
}
