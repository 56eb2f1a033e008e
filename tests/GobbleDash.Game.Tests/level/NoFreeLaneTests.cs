/*
 * Checks what happens to an opponent that opens its way into a step whose lanes are all taken. It
 * changes step but gets no lane and is stopped, and the player, who holds the only lane there, is
 * not knocked out.
 */
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;

namespace GobbleDash.Game.Tests.Levels;

public sealed class NoFreeLaneTests
{
    [Fact]
    public void An_opponent_reaching_a_full_step_stands_in_it_without_a_lane_and_stops()
    {
        var w = new RaceTestWorld();
        // Three lanes for the start and a single one in the second step, which the player takes
        // first.
        var level = w.Prepare(TestLevels.Of(racers: 3, itemsPerHead: 2, 3, 1));
        level.Adapter.RunLevel();
        int knockOuts = 0;
        LevelAdapter.OnPlayerKnockedOut += () => knockOuts++;
        var red = level.Racer("Red");
        var oldLane = red.CurrentSubStep!;
        Open(level.Player);

        Open(red);

        // The lane left behind counts as opened although none was free ahead.
        Assert.True(oldLane.WasOpen);
        Assert.Same(level.Steps[1], red.CurrentStep);
        Assert.Null(red.CurrentSubStep);
        Assert.False(red.IsActive);
        Assert.Same(level.Steps[1].SubSteps[0], level.Player.CurrentSubStep);
        Assert.Equal(0, knockOuts);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    private static void Open(Subject racer) => racer.CurrentStep!.OpenStep(racer.TargetType, racer);
}
