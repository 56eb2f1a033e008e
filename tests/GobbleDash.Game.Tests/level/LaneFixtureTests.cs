/*
 * Drives the fixtures of a built lane one at a time and checks the state a racer would meet:
 * collider on or off, rotation, material colour, shown items. Each test prepares a level through
 * the shared world helper, calls the fixture directly, and lets the world run where the effect
 * needs time, as for doors and bridges. Most tests fetch their fixture through Lane, which
 * prepares a level and returns the lane a named racer stands on. The test framework creates a new
 * instance for each test, so no world is shared between them.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Levels;

/// <summary>Doors, bridges, lanterns and boards of a built lane.</summary>
public sealed class LaneFixtureTests
{
    private readonly RaceTestWorld _w = new();

    [Fact]
    public void A_door_eases_towards_its_angle_one_fixed_step_at_a_time_and_stops_blocking_at_the_end()
    {
        var door = Lane().endDoors[0];
        // Keeps the door's own angle and collider but sets the duration to 1 s. With steps of 0.25
        // s the opening then takes exactly four fixed steps.
        door.Author(door.OpenAngle, openDuration: 1f, door.GetComponent<Collider>());
        _w.World.Time.FixedDeltaTime = 0.25f;
        var target = Rotations.Euler(0f, 0f, door.OpenAngle);
        var expected = door.Transform.LocalRotation;

        door.Open();
        // Elapsed time over duration at the start of each step, so the first step does not turn
        // the door.
        float[] fractions = { 0f, 0.25f, 0.5f, 0.75f };
        for (int i = 0; i < fractions.Length; i++)
        {
            // Read before the step runs, so this also proves that the door still blocks after the
            // third step.
            Assert.True(door.GetComponent<Collider>()!.Enabled);
            _w.FixedSteps(1);
            // The blend starts from the previous result, not from the closed rotation. The angle
            // left is therefore about 1, 0.75, 0.375 and 0.094 of the whole after the four steps.
            expected = Rotations.Lerp(expected, target, fractions[i]);
            Assert.True(Rotations.Angle(expected, door.Transform.LocalRotation) < 0.01f, $"step {i}");
        }
        Assert.False(door.GetComponent<Collider>()!.Enabled);
        // Roughly 9% of the turn is still missing when the opening ends, because the last fraction
        // is 0.75 and not 1. A door that snapped to its target would fail the lower bound.
        Assert.InRange(Rotations.Angle(target, door.Transform.LocalRotation), 0.5f, 30f);
    }

    [Fact]
    public void A_door_opened_twice_runs_both_openings_to_the_end()
    {
        var door = Lane().endDoors[1];
        door.Open();
        _w.FixedSteps(10);
        door.Open();
        // Leaves time for the second opening to finish too, since it began ten fixed steps after
        // the first.
        _w.Seconds(2.5f);

        Assert.False(door.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, _w.World.ExceptionCount);
    }

    [Fact]
    public void A_bridge_opens_at_the_item_that_fills_the_last_of_its_heads_and_stays_open()
    {
        var description = TestLevels.Of(2, 1, 2, 2);
        description.Steps[0].Lanes[0] = LaneDescription.Of(1, 1, 1);
        // The bridge watches the first two heads of the lane, and one item fills each, so the
        // second Eat below is the one that must open it.
        description.Bridges.Add(new BridgeDescription(0, 0, after: 2));
        var level = _w.Prepare(description);
        var bridge = level.Steps[0].GetComponentInChildren<Bridge>()!;
        var heads = bridge.WatchedHeads;
        var doors = bridge.Doors;
        Assert.Equal(2, heads.Count);
        var lane = level.Player.CurrentSubStep!;

        heads[0].Eat(lane.PickableThings.Items()[0]);
        // Waits as long as after the second head, so doors wrongly started by the first would have
        // stopped blocking by now.
        _w.Seconds(1.5f);
        Assert.All(doors, d => Assert.True(d.GetComponent<Collider>()!.Enabled));

        heads[1].Eat(lane.PickableThings.Items()[1]);
        _w.Seconds(1.5f);
        Assert.All(doors, d => Assert.False(d.GetComponent<Collider>()!.Enabled));
        // A bridge has doors of its own; the lane's end doors are a separate set.
        Assert.DoesNotContain(doors[0], lane.endDoors);

        // Resetting a watched head that is already complete must not close the bridge again.
        heads[1].ChangeEatingType(heads[1].OriginEatingType, true);
        Assert.All(doors, d => Assert.False(d.GetComponent<Collider>()!.Enabled));
    }

    [Fact]
    public void A_lantern_colours_both_of_its_properties_and_hides_its_gates()
    {
        // Preparation already turns the player's enter lantern green and hides its gates, so Red's
        // lane is used to see the lantern in its default state.
        var lantern = Lane(racer: "Red").enterDoorLantern!;
        var material = lantern.lanternMaterial!;
        // The lantern holds the very material its renderer draws with; a copy would change colour
        // without anything showing.
        Assert.Same(lantern.GetComponent<MeshRenderer>()!.Materials[LanternColorController.GlowMaterialIndex], material);
        Assert.Equal(lantern.deafultColor, material.GetColor(Material.EmissionColor));

        lantern.SwitchLightGreen();
        Assert.Equal(Color.Green, material.GetColor(Material.BaseColor));
        Assert.Equal(Color.Green, material.GetColor(Material.EmissionColor));
        lantern.SwitchLightRed();
        Assert.Equal(Color.Red, material.GetColor(Material.EmissionColor));
        // Switching colours leaves the gates alone; DisableDoors is what hides them.
        Assert.All(lantern.doors, gate => Assert.True(gate.ActiveSelf));
        lantern.DisableDoors();
        Assert.All(lantern.doors, gate => Assert.False(gate.ActiveSelf));
    }

    [Fact]
    public void A_board_shows_its_lane_kind_after_its_first_frame_and_then_each_kind_asked_for()
    {
        var lane = Lane();
        var board = lane.menuBoard!;
        Assert.True(board.IsLoaded());

        foreach (var item in board.MenuItems)
            Assert.Equal(item!.type == lane.SubStepType, item.item!.ActiveSelf);
        var other = lane.SubStepType == PickableType.Sushi ? PickableType.Burger : PickableType.Sushi;
        board.ShowItem(other, false);
        // MenuItems is indexed by the numeric value of the kind. With false as second argument the
        // item shown before stays visible beside the new one.
        Assert.True(board.MenuItems[(int)other]!.item!.ActiveSelf);
        Assert.True(board.MenuItems[(int)lane.SubStepType]!.item!.ActiveSelf);
    }

    [Fact]
    public void The_finish_ignores_what_is_not_a_racer()
    {
        var level = _w.Prepare(TestLevels.Of(2, 2, 2));
        var finish = level.Finish;
        var announced = 0;
        Finish.OnWinnerStay += _ => announced++;
        var food = level.Player.CurrentSubStep!.PickableThings.Items()[0].GetComponent<Collider>()!;

        // Called directly with a food collider, so the result does not depend on physics contacts.
        finish.OnTriggerEnter(food);

        Assert.Equal(0, announced);
        // The finish has not used itself up and can still be touched by a racer.
        Assert.True(finish.GetComponent<Collider>()!.Enabled);
    }

    private SubStep Lane(string racer = "Player")
    {
        // Two racers, two items per head, and two steps of two lanes each.
        var level = _w.Prepare(TestLevels.Of(2, 2, 2, 2));
        return level.Racer(racer).CurrentSubStep!;
    }
}
