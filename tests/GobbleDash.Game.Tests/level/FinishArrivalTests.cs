/*
 * Checks that the finish line ignores a body that has a racer's tag but is no racer. A stray body
 * is put on the line first and must only cause a warning. Red then arrives and must still be
 * counted as the winner, after which the finish collider is off.
 */
using Game.Scripts.Levels;
using GobbleDash.Game.Tests.Carrying;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Game.Tests.Levels;

public sealed class FinishArrivalTests
{
    [Theory]
    [InlineData("Enemy")]
    [InlineData("Player")]
    public void A_tagged_object_that_is_no_racer_leaves_the_finish_open_for_the_racers(string tag)
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(racers: 2, itemsPerHead: 2, 2));
        level.Adapter.RunLevel();
        var outcomes = new List<string>();
        LevelAdapter.OnPlayerWin += () => outcomes.Add("win");
        LevelAdapter.OnPlayerLoss += winner => outcomes.Add("loss by " + winner.Name);
        var line = level.Finish.Transform.Position;
        var stray = CarryFixture.TaggedBody(w, tag);
        stray.AddComponent<SphereCollider>().Radius = 0.5f;
        stray.AddComponent<Rigidbody>().IsKinematic = true;
        // With Red's own layer, the stray cannot be passed over merely because of layer filtering.
        stray.Layer = level.Racer("Red").Owner.Layer;

        stray.Transform.Position = line;
        w.FixedSteps(2);
        level.Racer("Red").Transform.Position = line;
        w.FixedSteps(2);

        Assert.Contains(w.Warnings, line => line.Contains("Someone") && line.Contains("no racer"));
        Assert.Equal(new[] { "loss by Red" }, outcomes);
        Assert.False(level.Finish.GetComponent<Collider>()!.Enabled);
    }
}
