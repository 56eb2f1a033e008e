/*
 * Pins down the rules of a single step and its lanes: when a lane is done, how a kind is looked
 * up, which lane is handed out next, and what a lane does to its colliders, food and flag. The
 * levels are prepared but the race is not started, so the tests call steps, lanes and heads
 * themselves and read the result at once. Heads are either marked full directly or fed for real,
 * depending on whether the effects of eating matter.
 */
using GobbleDash.Game.Tests.Carrying;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;

namespace GobbleDash.Game.Tests.Levels;

public sealed class StepTests
{
    private readonly RaceTestWorld _w = new();

    [Fact]
    public void A_lane_is_done_when_every_head_is_and_keeps_its_last_current_task()
    {
        var level = _w.Prepare(TestLevels.Of(2, 2, 2, 2));
        var step = level.Steps[0];
        var lane = level.Player.CurrentSubStep!;
        var heads = Heads(lane);

        heads[0].IsFull = true;
        // Next skips full heads and moves Current to the first open one. One open head is enough
        // to keep the step shut.
        Assert.True(lane.Next());
        Assert.Same(heads[1], lane.Current);
        Assert.False(step.CanOpenStep(lane.SubStepType));

        heads[1].IsFull = true;
        Assert.False(lane.Next());
        // When nothing is left, Next returns false and leaves Current on the last head instead of
        // clearing it, so callers can still use its position.
        Assert.Same(heads[1], lane.Current);
        Assert.True(step.CanOpenStep(lane.SubStepType));
    }

    [Fact]
    public void A_kind_no_lane_has_cannot_open_and_cannot_be_looked_up()
    {
        var level = _w.Prepare(TestLevels.Of(2, 2, 2, 2));
        var step = level.Steps[0];
        var missing = MissingKind(step);

        // Asking whether an unknown kind can open is allowed and answers false, while the two
        // lookups throw with the same message.
        Assert.False(step.CanOpenStep(missing));
        var error = Assert.Throws<ArgumentException>(() => step.GetTask(missing));
        Assert.Equal($"StepTask with '{missing}' type doesn't exist in 'Step0' step", error.Message);
        Assert.Equal(error.Message, Assert.Throws<ArgumentException>(() => step.GetSubStep(missing)).Message);
        Assert.Same(step.SubSteps[1], step.GetSubStep(step.SubSteps[1].SubStepType));
    }

    [Fact]
    public void Lanes_are_taken_in_order_and_opening_the_last_step_names_no_next_step()
    {
        var level = _w.Prepare(TestLevels.Of(2, 2, 2, 2));
        // Two racers hold both lanes of the first step, so null stands for a full step.
        Assert.Null(level.Steps[0].GetFreeSubstep());
        Assert.Same(level.Steps[1].SubSteps[0], level.Steps[1].GetFreeSubstep());
        var nexts = new List<Step?>();
        Step.OnOpenStep += (kind, racer, next) => nexts.Add(next);

        // Opened without checking the heads, since only the next step passed to the event matters
        // here.
        level.Steps[0].OpenStep(PickableType.Burger, level.Player);
        level.Steps[1].OpenStep(PickableType.Burger, level.Player);

        Assert.Equal(new Step?[] { level.Steps[1], null }, nexts);
    }

    [Fact]
    public void Blocking_colliders_switch_with_the_player_and_a_refresh_drops_destroyed_food()
    {
        var level = _w.Prepare(TestLevels.Of(2, 2, 2, 2));
        var lane = level.Racer("Red").CurrentSubStep!;

        // True means that the player uses the lane and turns the blocking colliders off; false
        // turns them on.
        lane.SetLockPlayer(true);
        Assert.All(lane.lockPlayerColliders, c => Assert.False(c.Enabled));
        lane.SetLockPlayer(false);
        Assert.All(lane.lockPlayerColliders, c => Assert.True(c.Enabled));

        int before = lane.PickableThings.Count;
        lane.PickableThings.Items()[0].Owner.Destroy();
        // Besides the highlight, this call refreshes the food list, so an item destroyed outside
        // the lane is no longer counted.
        lane.SetOutlinable(true);
        Assert.Equal(before - 1, lane.PickableThings.Count);
        Assert.All(lane.PickableThings, item => Assert.True(item.IsAlive));
        Assert.True(lane.menuBoard!.GetComponent<GobbleDash.Platform.Rendering.OutlineHighlight>()!.Enabled);
    }

    [Fact]
    public void A_completed_head_points_the_flag_at_the_next_one()
    {
        var level = _w.Prepare(TestLevels.Of(2, 2, 2, 2));
        var lane = level.Player.CurrentSubStep!;
        var heads = Heads(lane);
        var flag = lane.flagEngine!;
        float first = flag.TargetZ;

        // Fed through Eat and not by setting IsFull, because completing a head by eating is what
        // moves the flag. Two items fill it.
        heads[0].Eat(Food(lane));
        heads[0].Eat(Food(lane));

        // The target is the next head's position along Z in the flag's own space, not in the
        // world, compared to four decimals.
        Assert.Equal(flag.Transform.InverseTransformPoint(heads[1].GetPosition()).Z, flag.TargetZ, 4);
        Assert.NotEqual(first, flag.TargetZ);
        // Current has not moved, as nothing called Next; the flag is aimed without it.
        Assert.Same(heads[0], lane.Current);
    }

    private static EatingHead[] Heads(SubStep lane) => lane.Tasks.ConvertAll(t => (EatingHead)t).ToArray();

    private static PickableThing Food(SubStep lane) => lane.PickableThings.Items()[0];

    /// <summary>
    /// Returns the first kind that no lane of the step has, and throws if the lanes use them all,
    /// so a test cannot pass on a kind that exists.
    /// </summary>
    private static PickableType MissingKind(Step step)
    {
        foreach (var kind in Enum.GetValues<PickableType>())
            if (!step.SubSteps.Exists(l => l.SubStepType == kind)) return kind;
        throw new InvalidOperationException("every kind is used");
    }
}
