/*
 * Plays races by opening steps directly, without food or walking, and checks where each racer ends
 * up and when the race is decided. Open moves a racer on regardless of its heads, and Complete
 * fills a lane's heads without opening it, so a test can set any order of events. The adapter
 * reacts to those openings, and to racers reaching the finish, by assigning lanes, naming a winner
 * and raising its events. RunLevel comes before the actions in each test.
 */
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;

namespace GobbleDash.Game.Tests.Levels;

public sealed class RaceProgressionTests
{
    /// <summary>
    /// Racers leave their lanes in the order given ("done" completes the player's lane without opening it);
    /// the player is knocked out at the opening with the given index, or never (-1), by the racer that took
    /// the last free lane ahead (or cleared the last step).
    /// </summary>
    [Theory]
    [InlineData("4,3", "Red,Blue,Green", 2, "Green")]
    [InlineData("4,3", "Red,Blue,Player", -1, null)]
    [InlineData("4,3", "Red,Player,Blue,Green", -1, null)]
    [InlineData("4,3,2", "Red,Player,Red,Player,Red", -1, null)]
    [InlineData("4,3", "done,Red,Blue,Green", -1, null)]
    [InlineData("4,3", "Red,Red", 1, "Red")]
    [InlineData("4,3,2", "Red,Red,Blue,Blue", 3, "Blue")]
    // The player two steps on while the step behind it fills: no step ahead of it is full.
    [InlineData("4,3,3,2", "Player,Player,Red,Blue,Green", -1, null)]
    [InlineData("4,3,3,2", "Player,Red,Red,Red,Blue,Blue,Blue", 6, "Blue")]
    public void The_player_is_out_once_a_step_ahead_fills_while_it_is_still_busy_short_of_the_last_step(string lanes, string openings, int knockedOutAt, string? by)
    {
        // Trace of "4,3" with Red, Blue, Green: the three take the second step's three lanes, and
        // the last is filled at index 2 while the player is still busy, so Green knocks it out.
        // With "Red,Red" it is Red's second opening, at index 1, that clears the last step.
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(4, 2, Array.ConvertAll(lanes.Split(','), int.Parse)));
        level.Adapter.RunLevel();
        var knockOuts = new List<int>();
        var actions = openings.Split(',');
        // Declared outside the loop because the handler captures it; the event then records the
        // index of the opening being run.
        int current = -1;
        LevelAdapter.OnPlayerKnockedOut += () => knockOuts.Add(current);

        for (current = 0; current < actions.Length; current++)
        {
            // A completed lane no longer counts as busy, so the later filling of the next step
            // spares the player.
            if (actions[current] == "done") Complete(level.Player.CurrentSubStep!);
            else Open(level.Racer(actions[current]));
        }

        if (knockedOutAt < 0) Assert.Empty(knockOuts);
        else
        {
            Assert.Equal(knockedOutAt, knockOuts[0]);
            // Red is the winner in each knock-out row, even where another racer took the last
            // lane.
            Assert.Equal("Red", level.Adapter.Winner!.Name);
            Assert.Equal(by, level.Adapter.KnockedOutBy?.Name);
        }
    }

    [Fact]
    public void An_opening_moves_the_racer_into_the_first_free_lane_of_the_next_step_with_its_own_kind()
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(3, 2, 3, 2));
        level.Adapter.RunLevel();
        var red = level.Racer("Red");
        var oldLane = red.CurrentSubStep!;

        Open(red);

        Assert.True(oldLane.WasOpen);
        Assert.True(oldLane.flagEngine!.IsRaised);
        // An opening writes two info lines that name the racer; the test after this one relies on
        // that count to detect a repeat.
        Assert.Equal(2, w.Infos.FindAll(line => line.Contains("Red")).Count);
        Assert.Same(level.Steps[1], red.CurrentStep);
        var lane = level.Steps[1].SubSteps[0];
        Assert.Same(lane, red.CurrentSubStep);
        Assert.True(lane.IsBusy);
        // The lane takes over the racer's kind, so its food and heads match what the racer
        // collects.
        Assert.Equal(red.TargetType, lane.SubStepType);
        Assert.True(red.IsActive);
        Assert.Same(red.pickNDrop, lane.flagEngine!.pickNDrop);
        // The barriers stay up because an opponent, not the player, moved in.
        Assert.All(lane.lockPlayerColliders, c => Assert.True(c.Enabled));
        // The same integer share as at the start: the step's points divided by its two lanes.
        Assert.Equal(level.Steps[1].FoodSpawner!.SpawnPoints.Count / 2, lane.PickableThings.Count);
    }

    [Fact]
    public void Leaving_the_last_step_sends_the_racer_to_the_dance_point_and_a_second_opening_changes_nothing()
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(2, 2, 2));
        level.Adapter.RunLevel();
        var red = level.Racer("Red");

        Open(red);
        // Cleared by hand so that a second opening which wrongly set the racer going again would
        // be noticed.
        red.IsActive = false;
        Open(red);

        Assert.Equal(2, w.Infos.FindAll(line => line.Contains("Red")).Count);
        Assert.False(red.IsActive);

        Assert.True(red.Finish);
        Assert.Equal(level.Finish.DancePoint!.Position, red.FinishPosition);
        // No step follows, so the current step stays the one just cleared.
        Assert.Same(level.Steps[0], red.CurrentStep);
    }

    [Fact]
    public void A_player_whose_next_step_is_full_keeps_its_lane_and_is_out_at_once()
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(3, 2, 3, 2));
        level.Adapter.RunLevel();
        var player = level.Player;
        var lane = player.CurrentSubStep!;
        // The player finished its lane just as the second step filled, so that filling knocked nobody out.
        Complete(lane);
        Open(level.Racer("Red"));
        Open(level.Racer("Blue"));
        int knockOuts = 0;
        LevelAdapter.OnPlayerKnockedOut += () => knockOuts++;

        // No lane is free ahead, so this opening knocks the player out instead of moving it.
        Open(player);

        Assert.Equal(1, knockOuts);
        Assert.Equal("Red", level.Adapter.Winner!.Name);
        // Blue took the second step's last lane.
        Assert.Equal("Blue", level.Adapter.KnockedOutBy?.Name);
        Assert.Same(level.Steps[0], player.CurrentStep);
        Assert.Same(lane, player.CurrentSubStep);
        Assert.NotNull(player.CurrentSubStep!.enterPoint);
        // A repeated try must neither raise the event again nor throw.
        Open(player);
        Assert.Equal(1, knockOuts);
        Assert.Equal(0, w.World.ExceptionCount);
    }

    [Theory]
    [InlineData("Player", "win")]
    [InlineData("Red", "loss")]
    public void The_first_racer_through_the_finish_decides_the_race_once(string first, string outcome)
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(2, 2, 2));
        level.Adapter.RunLevel();
        var outcomes = new List<string>();
        LevelAdapter.OnPlayerWin += () => outcomes.Add("win");
        LevelAdapter.OnPlayerLoss += winner => outcomes.Add("loss by " + winner.Name);
        var second = first == "Player" ? "Red" : "Player";
        var line = level.Finish.Transform.Position;

        // Placed on the finish directly; the two fixed steps that follow let physics report the
        // contact.
        level.Racer(first).Transform.Position = line;
        w.FixedSteps(2);
        level.Racer(second).Transform.Position = line;
        w.FixedSteps(2);

        // A single entry proves that the second arrival changed nothing. The loser's text names
        // Red, as the player is told of a loss only when Red is first.
        Assert.Equal(new[] { outcome == "win" ? "win" : "loss by Red" }, outcomes);
        Assert.Equal(first, level.Adapter.Winner!.Name);
        Assert.All(level.Racers, racer => Assert.False(racer.IsActive));
    }

    private static void Open(Subject racer) => racer.CurrentStep!.OpenStep(racer.TargetType, racer);

    /// <summary>
    /// Sets the heads full without feeding them, so no food is used up; the lane's tasks must be
    /// eating heads.
    /// </summary>
    private static void Complete(SubStep lane)
    {
        foreach (var task in lane.Tasks) ((EatingHead)task).IsFull = true;
    }
}
