/*
 * Plays whole races through the real level components, without a session or screen input, and
 * checks how each one ends. The test builds a level with a pilot on every racer, sets three speeds
 * to decide who arrives first, then runs frames until one of the static LevelAdapter outcome
 * events has fired. The outcome handlers must be in place before RunLevel, so that none of its
 * events is missed.
 */
using Game.Scripts.Content.Builder;
using Game.Scripts.Levels;

namespace GobbleDash.Game.Tests.Levels;

public sealed class WholeRaceTests
{
    [Theory]
    [InlineData(8f, 4f, 3f, "win", "Player")]
    [InlineData(5f, 7f, 2f, "loss", "Red")]
    [InlineData(2f, 8f, 6f, "knockout", "Red")]
    public void A_race_played_through_the_real_components_ends_in_the_outcome_of_the_first_arrival(
        float playerSpeed, float redSpeed, float blueSpeed, string outcome, string winner)
    {
        var w = new RaceTestWorld(seed: 3);
        // The trailing 3, 2 are lanes per step: a first step of three lanes and a second of two,
        // each lane with two heads of two items. AddPilots has to have run by the time Prepare
        // returns, because the next lines look up each racer's RacePilot.
        var level = w.Prepare(TestLevels.Of(racers: 3, itemsPerHead: 2, 3, 2), AddPilots);
        level.Racer("Player").GetComponent<RacePilot>()!.Speed = playerSpeed;
        level.Racer("Red").GetComponent<RacePilot>()!.Speed = redSpeed;
        level.Racer("Blue").GetComponent<RacePilot>()!.Speed = blueSpeed;
        var outcomes = new List<string>();
        LevelAdapter.OnPlayerWin += () => outcomes.Add("win");
        LevelAdapter.OnPlayerLoss += _ => outcomes.Add("loss");
        LevelAdapter.OnPlayerKnockedOut += () => outcomes.Add("knockout");

        level.Adapter.RunLevel();
        bool ended = w.RunUntil(() => outcomes.Count > 0, maxFrames: 60 * 120);

        Assert.True(ended, $"no outcome; player at {level.Player.Transform.Position}, errors: {string.Join(" | ", w.Errors)}");
        Assert.Equal(outcome, outcomes[0]);
        Assert.Equal(winner, level.Adapter.Winner!.Name);
        Assert.Equal(0, w.World.ExceptionCount);
        // Food asked for while the court is full is reported by the spawner; the lane gets it once a point frees up.
        Assert.All(w.Errors, e => Assert.StartsWith("Point to spawn", e));
        // A knockout is decided before the race is over, so the finish and the opened lanes are
        // checked for a win or a loss alone.
        if (outcome == "knockout") return;
        // The race went the whole way: every lane the winner took opened, and the finish closed behind it.
        Assert.All(level.Adapter.subjects, racer => Assert.False(racer.IsActive));
        Assert.True(level.Adapter.Winner.Finish);
        Assert.All(level.Steps, step => Assert.Contains(step.SubSteps, lane => lane.WasOpen));
    }

    private static void AddPilots(GobbleDash.Platform.Runtime.Scene scene, BuiltLevel level)
    {
        foreach (var racer in level.Racers)
        {
            racer.Owner.AddComponent<RacePilot>().Level = level;
            if (!racer.IsPlayer) racer.Owner.AddComponent<OpponentRelay>();
        }
    }
}
