/*
 * Drives an opponent's state machine one fixed step at a time and checks which state each
 * situation leads to. Started builds and starts a two-racer level, and the helpers bring the
 * opponent to a known point: walking to its food, carrying a load, or about to deliver. A test
 * then changes the world by hand, by picking, destroying or dropping items or by closing the gate
 * through CanMove or IsActive, and reads the state after the next step. Step counts matter,
 * because choosing a target and beginning the walk to it fall in different steps.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Enemy;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Animation;

namespace GobbleDash.Game.Tests.Characters;

public sealed class EnemyBaseTests
{
    private static ControlledLevel Started(int seed = 1)
    {
        // The larger spawn count leaves a lane enough items for tests that pick up to six of them.
        // The random draws follow the seed, so a test repeats exactly.
        var description = TestLevels.Of(racers: 2, itemsPerHead: 3, 2, 2);
        description.Steps[0].SpawnPointCount = 20;
        var c = new ControlledLevel(description, seed);
        c.Level.Adapter.RunLevel();
        return c;
    }

    private static List<EnemyState> StatesOver(ControlledLevel c, EnemyBase enemy, int steps)
    {
        // The state is sampled after each step, so entry i is where step i + 1 ended; the starting
        // None is not in the list.
        var states = new List<EnemyState>();
        for (int i = 0; i < steps; i++)
        {
            c.W.FixedSteps(1);
            states.Add(enemy.State);
        }
        return states;
    }

    /// <summary>Runs fixed steps until the opponent has chosen food and set off toward it.</summary>
    private static void WalkToFirstFood(ControlledLevel c, EnemyBase enemy)
    {
        // Both conditions are needed: the state turns to WalkingToFood a step before the agent
        // starts walking. Ten steps are a ceiling, and the assertions below report a walk that
        // never began.
        for (int i = 0; i < 10 && !(enemy.State == EnemyState.WalkingToFood && enemy.IsWalking); i++) c.W.FixedSteps(1);
        Assert.Equal(EnemyState.WalkingToFood, enemy.State);
        Assert.True(enemy.IsWalking);
    }

    /// <summary>Picks free items of the racer's lane through its own handler, as touches would.</summary>
    private static void Pick(Subject racer, int count, PickableThing? first = null)
    {
        // A given first item counts toward the total, so Pick(racer, 2, target) takes the target
        // and one other. The loop below skips it by reference, even if that pick was refused.
        if (first is not null)
        {
            racer.pickNDrop!.PickThing(racer.Owner, first);
            count--;
        }
        // Running out of free items ends the loop quietly with fewer picked, so a test that
        // depends on the number has to check it.
        foreach (var item in racer.CurrentSubStep!.PickableThings.Items())
        {
            if (count == 0) return;
            if (item.IsPicked || ReferenceEquals(item, first)) continue;
            racer.pickNDrop!.PickThing(racer.Owner, item);
            count--;
        }
    }

    [Fact]
    public void An_opponent_starts_from_none_and_with_nothing_to_pick_and_nothing_carried_alternates_idle_and_looking()
    {
        var c = Started();
        var red = c.Enemy("Red");
        // The lane is emptied before the first step, so looking for food can find nothing and
        // falls back to Idle.
        foreach (var item in c.Racer("Red").CurrentSubStep!.PickableThings.Items()) item.Owner.Destroy();

        Assert.Equal(
            new[] { EnemyState.Idle, EnemyState.LookingFood, EnemyState.Idle, EnemyState.LookingFood, EnemyState.Idle },
            StatesOver(c, red, 5));
        Assert.False(red.Agent!.IsStopped);
    }

    [Fact]
    public void Looking_chooses_the_nearest_free_item_and_walks_to_where_it_lay_when_the_walk_began()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        // Asked before any step has run, while the racer still stands where its own search will
        // start.
        var expected = racer.FindNearestPickableThing(racer.Transform.Position);

        WalkToFirstFood(c, red);

        Assert.Same(expected, red.TargetFood);
        var lay = expected!.Transform.Position;
        Assert.Equal(lay.X, red.Agent!.Destination.X, 0.001f);
        Assert.Equal(lay.Z, red.Agent.Destination.Z, 0.001f);
        // The item is moved two units along X after the walk began. The destination must keep the
        // old X, which shows that it is set once and does not track the item.
        expected.Transform.Position += new Vector3(2f, 0f, 0f);
        c.W.FixedSteps(3);
        Assert.Equal(lay.X, red.Agent.Destination.X, 0.001f);
    }

    [Theory]
    [InlineData("carrying at the decision", EnemyState.CarriesFood)]
    [InlineData("its food gone", EnemyState.LookingFood)]
    [InlineData("no food left but a load", EnemyState.WalkingToDoor)]
    [InlineData("lane done", EnemyState.Idle)]
    [InlineData("past the last step", EnemyState.Idle)]
    public void Each_situation_leads_to_its_next_state_in_the_following_step(string situation, EnemyState expected)
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        var lane = racer.CurrentSubStep!;
        // One step takes the opponent from None to Idle, so each situation starts from the same
        // state. The cases that need a walk go on from here through WalkToFirstFood.
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.Idle, red.State);
        switch (situation)
        {
            case "carrying at the decision":
                Pick(racer, 1);
                break;
            case "its food gone":
                WalkToFirstFood(c, red);
                red.TargetFood!.Owner.Destroy();
                break;
            case "no food left but a load":
                WalkToFirstFood(c, red);
                // One carried item never exceeds a draw of at least one, so the opponent is sure
                // to look again. Destroying the free items after that leaves it looking with a
                // load and nothing to fetch, which sends it to the door.
                Pick(racer, 1, red.TargetFood);
                c.W.FixedSteps(1);
                Assert.Equal(EnemyState.LookingFood, red.State);
                foreach (var item in lane.PickableThings.Items())
                    if (!item.IsPicked) item.Owner.Destroy();
                break;
            case "lane done":
                // The heads are fed straight from the prefab until full, so the lane completes
                // without the opponent carrying anything.
                foreach (var task in lane.Tasks)
                {
                    var head = (EatingHead)task;
                    while (!head.IsFull) head.Eat(c.W.World.Instantiate(lane.PickableThingPrefab!));
                }
                break;
            case "past the last step":
                // Both values are set by hand, with the finish three units ahead. The state stays
                // Idle, so the walk itself has to be checked below.
                racer.Finish = true;
                racer.FinishPosition = racer.Transform.Position + new Vector3(0f, 0f, 3f);
                break;
        }

        c.W.FixedSteps(1);

        Assert.Equal(expected, red.State);
        if (situation == "lane done")
        {
            // The opening moved the racer on, active, into a lane of the next step.
            Assert.True(lane.WasOpen);
            Assert.Same(c.Level.Steps[1], racer.CurrentStep);
            Assert.True(racer.IsActive);
        }
        if (situation == "past the last step")
        {
            Assert.True(red.IsWalking);
            Assert.Equal(racer.FinishPosition.Z, red.Agent!.Destination.Z, 0.001f);
        }
    }

    /// <summary>
    /// Both cases stop the agent and differ in the state they leave: a knock-down during a walk
    /// resets it to None, while an inactive racer keeps WalkingToFood.
    /// </summary>
    [Theory]
    [InlineData(true, EnemyState.None, true)]
    [InlineData(false, EnemyState.WalkingToFood, true)]
    public void The_gate_resets_a_walking_opponent_knocked_down_but_only_stops_an_inactive_one(bool knocked, EnemyState after, bool stopped)
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        WalkToFirstFood(c, red);

        if (knocked) racer.CanMove = false;
        else racer.IsActive = false;
        c.W.FixedSteps(1);

        Assert.Equal(after, red.State);
        Assert.False(red.IsWalking);
        Assert.Equal(stopped, red.Agent!.IsStopped);
        // Three more steps show that the state holds for as long as the gate stays closed.
        c.W.FixedSteps(3);
        Assert.Equal(after, red.State);

        // Standing still, a knock-down keeps the state; back on its feet it resumes from None.
        if (!knocked) return;
        racer.CanMove = true;
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.Idle, red.State);
        Assert.False(red.Agent.IsStopped);
    }

    [Fact]
    public void An_item_picked_in_the_step_that_chose_it_is_a_decision_point_rather_than_a_wait_for_good()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        // Unlike WalkToFirstFood, this stops as soon as the food is chosen, in the one step where
        // the target is set and the walk has not begun.
        for (int i = 0; i < 10 && red.State != EnemyState.WalkingToFood; i++) c.W.FixedSteps(1);
        Assert.False(red.IsWalking);

        // Run over on the way, before the walk to it began.
        Pick(racer, 1, red.TargetFood);
        c.W.FixedSteps(1);

        // One item against at least one drawn: fetch again.
        Assert.Equal(EnemyState.LookingFood, red.State);
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.WalkingToFood, red.State);
        // The new target must differ from the item in hand, or the opponent would set off for
        // something it already carries.
        Assert.NotSame(racer.pickNDrop!.PickedThings[0], red.TargetFood);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 15)]
    [InlineData(5, 15, 29)]
    [InlineData(6, 30, 30)]
    public void After_a_pick_the_opponent_delivers_when_it_carries_more_than_a_draw_from_one_to_five(int carried, int minDoors, int maxDoors)
    {
        // Ten items in the lane, so the draw alone decides: one carried never delivers (n is at least 1), six
        // always do (n is at most 5), and two and five are split by whether 1 and 5 are drawn.
        int doors = 0;
        for (int seed = 1; seed <= 30; seed++)
        {
            var c = Started(seed);
            var red = c.Enemy("Red");
            WalkToFirstFood(c, red);
            Pick(c.Racer("Red"), carried, red.TargetFood);
            // Pick can end short without a sign, so the load is checked before the decision that
            // depends on it.
            Assert.Equal(carried, c.Racer("Red").pickNDrop!.PickedThings.Count);

            c.W.FixedSteps(1);

            Assert.False(red.IsWalking);
            Assert.Contains(red.State, new[] { EnemyState.WalkingToDoor, EnemyState.LookingFood });
            if (red.State == EnemyState.WalkingToDoor) doors++;
        }
        // Over 30 seeds a load of two delivers only on a draw of 1, about 30 / 5 = 6 times, and a
        // load of five on draws 1 to 4, about 24 times. The bounds are wide around those, while
        // loads of one and six allow no spread.
        Assert.InRange(doors, minDoors, maxDoors);
    }

    [Fact]
    public void The_door_waypoint_leads_to_the_current_head_where_the_opponent_waits_until_the_head_is_done()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        WalkToFirstFood(c, red);
        // Six items are more than any draw, so delivery is certain, and at three per head the load
        // outlasts the first head.
        Pick(racer, 6, red.TargetFood);
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.WalkingToDoor, red.State);

        var door = racer.CurrentSubStep!.doorEnterPoint!.Transform.Position;
        // The state changes to CarriesFood on reaching the door point, so the racer must be close
        // to it at that moment.
        Assert.True(c.W.RunUntil(() => red.State == EnemyState.CarriesFood, 600));
        Assert.True(Vector3.Distance(door, racer.Transform.Position) < 0.6f);

        var lane = racer.CurrentSubStep;
        Assert.Same(lane.Tasks[0], lane.Current);
        Assert.True(c.W.RunUntil(() => lane.Tasks[0].IsComplete(), 900));
        Assert.Equal(EnemyState.CarriesFood, red.State);

        // Still carrying: on to the next head of the lane.
        var next = lane.Tasks[1].GetPosition();
        // The agent's destination is what shows the move to the next head, since the state is
        // CarriesFood before and after.
        Assert.True(c.W.RunUntil(() => Vector3.Distance(red.Agent!.Destination, next) < 0.01f, 60));
        Assert.Equal(EnemyState.CarriesFood, red.State);
    }

    /// <summary>Runs until the opponent has just turned to deliver: in CarriesFood, the walk to the head not yet begun.</summary>
    private static void UntilAboutToDeliver(ControlledLevel c, EnemyBase red, Subject racer)
    {
        // Picking while Idle leads straight to CarriesFood, without the door waypoint, and leaves
        // one step in which the opponent carries but stands still.
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.Idle, red.State);
        Pick(racer, 2);
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.CarriesFood, red.State);
        Assert.False(red.IsWalking);
    }

    [Fact]
    public void An_opponent_whose_load_falls_off_uneaten_on_the_way_to_its_head_goes_looking_for_food_again()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        WalkToFirstFood(c, red);
        Pick(racer, 2, red.TargetFood);
        var picked = red.TargetFood!;
        // Waiting for the walk as well as the state makes sure the load is lost on the way and not
        // before setting off.
        Assert.True(c.W.RunUntil(() => red.State == EnemyState.CarriesFood && red.IsWalking, 600));

        // The load drops to the floor, not into a head, and nothing knocks the opponent over.
        racer.characterView!.DestroyStacks(racer.CurrentStep, false);
        racer.pickNDrop!.ForgetDroppedLoad();
        Assert.False(picked.Dropped);
        c.W.FixedSteps(1);

        Assert.Equal(EnemyState.LookingFood, red.State);
        Assert.True(c.W.RunUntil(() => red.State == EnemyState.WalkingToFood && red.IsWalking, 10));
    }

    [Fact]
    public void An_opponent_knocked_down_while_standing_keeps_its_state_while_down_and_starts_over_from_none_when_up()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        // The opponent must be standing when it goes down: a knock-down during a walk would reset
        // the state to None at once.
        UntilAboutToDeliver(c, red, racer);

        racer.pickNDrop!.Hit(99);
        racer.CanMove = false;
        c.W.FixedSteps(5);
        Assert.Equal(EnemyState.CarriesFood, red.State);

        racer.CanMove = true;
        c.W.FixedSteps(1);
        // The reset to None and the move on to Idle fall in the same step, so None is not seen
        // from here.
        Assert.Equal(EnemyState.Idle, red.State);
        Assert.False(red.Agent!.IsStopped);
        c.W.FixedSteps(1);
        Assert.Equal(EnemyState.LookingFood, red.State);
    }

    [Fact]
    public void An_opponent_whose_slots_all_filled_on_the_way_to_its_food_delivers_instead_of_standing_at_an_item_it_cannot_pick()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        WalkToFirstFood(c, red);
        var target = red.TargetFood!;
        // The slots are counted from the character's own stacks, so the test holds for whatever
        // number it has.
        int slots = 0;
        foreach (var hand in racer.characterView!.handsStacks) slots += hand.StackItems.Count;
        // Run over on the way: every slot fills before the target is reached.
        foreach (var item in racer.CurrentSubStep!.PickableThings.Items())
            if (!ReferenceEquals(item, target) && racer.pickNDrop!.PickedThings.Count < slots) racer.pickNDrop.PickThing(racer.Owner, item);
        Assert.Equal(slots, racer.pickNDrop!.PickedThings.Count);
        // With every slot taken this pick is refused, which leaves the target free on the floor
        // and the opponent still heading for it.
        racer.pickNDrop.PickThing(racer.Owner, target);
        Assert.False(target.IsPicked);

        c.W.FixedSteps(1);

        Assert.Equal(EnemyState.WalkingToDoor, red.State);
        Assert.True(c.W.RunUntil(() => red.State == EnemyState.CarriesFood, 600));
    }

    [Fact]
    public void Respawn_and_knock_back_leave_an_opponent_where_it_is()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var before = red.Transform.Position;

        red.RespawnAt(new Vector3(5f, 0f, 5f));
        red.HitTo(Vector3.UnitX);

        Assert.Equal(before, red.Transform.Position);
        // No step has run since the start, so the state is still None; neither call may move the
        // opponent or touch its state.
        Assert.Equal(EnemyState.None, red.State);
    }

    [Fact]
    public void WalkTo_takes_over_walks_to_the_point_turns_half_round_and_the_gate_then_stops_the_finished_racer()
    {
        var c = Started();
        var red = c.Enemy("Red");
        var racer = c.Racer("Red");
        var host = racer.Owner.AddComponent<RoutineHost>();
        var point = racer.Transform.Position + new Vector3(0f, 0f, 4f);
        // Inactive racers are held by the gate, so arriving at the point shows that WalkTo
        // overrides it until the routine is done.
        foreach (var r in c.Level.Racers) r.IsActive = false;

        host.Run(red.WalkTo(point, Vector3.Zero));
        Assert.True(c.W.RunUntil(() => host.Done, 600));

        Assert.True(Vector3.Distance(point, racer.Transform.Position) <= 0.01f);
        // The routine ends before the turn does: the angle is still near 0 here and reaches 180
        // about a second later, after the gate has stopped the agent.
        Assert.InRange(red.Transform.EulerAngles.Y, 0f, 10f);
        c.W.FixedSteps(1);
        Assert.False(red.IsWalking);
        Assert.True(red.Agent!.IsStopped);
        Assert.Equal("Idle", NextOrCurrent(racer.characterView!.GetComponent<Animator>()!));
        c.W.Seconds(1.1f);
        Assert.Equal(180f, red.Transform.EulerAngles.Y, 0.5f);
    }

    private static string NextOrCurrent(Animator animator)
    {
        // During a blend the state being entered is the one that counts, so the next state is
        // preferred and the current one is used only when no blend is running.
        var next = animator.GetNextState(0);
        return next.IsValid ? next.Name : animator.GetCurrentState(0).Name;
    }
}
