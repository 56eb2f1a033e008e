/*
 * Covers the set-up that turns a built level into one ready to race: kinds and food for the first
 * step's lanes, a lane for each racer, lights and barriers, and the final ready signal. Tests of
 * the finished state use Prepare, which runs the initialisation to its end. Tests of lane choice,
 * timing or failure use Build and, where needed, start Initialize themselves, because Prepare
 * hides the steps and throws if the level never becomes ready. Set-up is spread over fixed steps,
 * so the world must run before its result can be read.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Content.Levels;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Levels;

public sealed class LevelInitialisationTests
{
    /// <summary>
    /// The share is the integer quotient of points by lanes: 10 / 3 gives 3, 13 / 6 gives 2 and 5 /
    /// 2 gives 2. One point is left over in each case, and no lane receives an extra item for it.
    /// </summary>
    [Theory]
    [InlineData(3, 10, 3)]
    [InlineData(6, 13, 2)]
    [InlineData(2, 5, 2)]
    public void Each_first_step_lane_gets_its_own_kind_and_an_equal_share_of_the_spawn_points(int lanes, int points, int share)
    {
        var w = new RaceTestWorld();
        var description = TestLevels.Of(racers: 2, itemsPerHead: 2, lanes, 2);
        description.Steps[0].SpawnPointCount = points;
        var level = w.Prepare(description);

        var first = level.Steps[0].SubSteps;
        var kinds = new HashSet<PickableType>();
        foreach (var lane in first)
        {
            Assert.True(lane.IsBusy);
            // Add returns false for a kind already seen, so two lanes with the same kind fail
            // here.
            Assert.True(kinds.Add(lane.SubStepType));
            Assert.Equal(share, lane.PickableThings.Count);
            Assert.All(lane.PickableThings.Items(), item => Assert.Equal(lane.SubStepType, item.PickableThingType));
            Assert.All(lane.Tasks, task => Assert.Equal(lane.SubStepType, task.GetStepType()));
        }
        Assert.Equal(lanes, kinds.Count);
        // Lanes of later steps stay free until a racer moves in.
        Assert.All(level.Steps[1].SubSteps, lane => Assert.False(lane.IsBusy));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Racers_are_set_up_on_their_nearest_lane_and_the_player_lane_is_lit()
    {
        var w = new RaceTestWorld();
        var level = w.Prepare(TestLevels.Of(racers: 3, itemsPerHead: 2, 3, 3));
        var first = level.Steps[0];

        for (int i = 0; i < level.Racers.Count; i++)
        {
            var racer = level.Racers[i];
            Assert.Same(first, racer.CurrentStep);
            // The builder places racer i in front of lane i, so the nearest lane has the racer's
            // own index.
            Assert.Same(first.SubSteps[i], racer.CurrentSubStep);
            Assert.Equal(racer.CurrentSubStep!.SubStepType, racer.TargetType);
            Assert.Same(level.Finish.DancePoint, racer.finishDancingPoint);
            Assert.NotNull(racer.characterView);
            Assert.True(racer.CanMove);
            // The flag follows the carrying of the racer that owns the lane.
            Assert.Same(racer.pickNDrop, racer.CurrentSubStep.flagEngine!.pickNDrop);
            // The blocking colliders are off in the player's own lane and on in the opponents'
            // lanes.
            Assert.Equal(!racer.IsPlayer, racer.CurrentSubStep.lockPlayerColliders[0].Enabled);
        }
        var own = first.SubSteps[0];
        var other = first.SubSteps[1];
        Assert.Equal(Color.Green, own.enterDoorLantern!.lanternMaterial!.GetColor(Material.EmissionColor));
        Assert.Equal(Color.Red, own.exitDoorLantern!.lanternMaterial!.GetColor(Material.BaseColor));
        // Gates are hidden at the entrance only where the player starts; the other lane's lantern
        // keeps its default colour.
        Assert.All(own.enterDoorLantern.doors, gate => Assert.False(gate.ActiveSelf));
        Assert.Equal(other.enterDoorLantern!.deafultColor, other.enterDoorLantern.lanternMaterial!.GetColor(Material.BaseColor));
        Assert.Same(level.Player, level.Adapter.PlayerSubject);
    }

    [Fact]
    public void A_racer_between_two_enter_points_takes_the_earlier_lane()
    {
        var w = new RaceTestWorld();
        // Built but not initialised: the lookup needs only the positions of the enter points.
        var level = w.Build(TestLevels.Of(racers: 2, itemsPerHead: 2, 3, 2));
        var lanes = level.Steps[0].SubSteps;
        // Exactly halfway, so both distances are equal and the lower index must win. Moving 0.01
        // along X is enough to favour lane 2.
        var between = (lanes[1].enterPoint!.Transform.Position + lanes[2].enterPoint!.Transform.Position) * 0.5f;

        Assert.Same(lanes[1], LevelPreparation.NearestPoint(level.Steps[0], between));
        Assert.Same(lanes[2], LevelPreparation.NearestPoint(level.Steps[0], between + new Vector3(0.01f, 0f, 0f)));
    }

    [Fact]
    public void Ready_is_reported_once_after_the_prescribed_fixed_steps_with_the_callback_last()
    {
        var w = new RaceTestWorld();
        var level = w.Build(TestLevels.Of(racers: 2, itemsPerHead: 2, 3, 2));
        var order = new List<string>();
        // Records IsReady at the moment of the event, proving that the flag is set before
        // listeners are told.
        level.Adapter.OnLoadComplete += () => order.Add($"loaded ready={level.Adapter.IsReady}");
        long start = w.World.Time.FixedStepCount;
        long readyAt = -1;

        // The step count is taken inside the callback, since RunUntil returns only after the frame
        // has ended.
        level.Adapter.Initialize(() => { order.Add("callback"); readyAt = w.World.Time.FixedStepCount; });
        w.RunUntil(() => readyAt >= 0);
        // Gives a second event or callback time to show up in the list.
        w.Frames(30);

        // Three lanes take four waits, two racers six.
        Assert.Equal(3 + 1 + 2 + 2 * 2, readyAt - start);
        Assert.Equal(new[] { "loaded ready=True", "callback" }, order);
    }

    [Fact]
    public void More_racers_than_lanes_stops_the_set_up_at_the_first_racer_without_a_lane()
    {
        var w = new RaceTestWorld();
        // Prepare would throw here, as this level never becomes ready, so the test builds and
        // initialises separately.
        var level = w.Build(TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2), (scene, built) =>
        {
            // A third racer slipped past the level checks, as a hand-made scene could.
            var extra = scene.CreateObject("Stray", built.Racers[1].Transform.Parent);
            extra.Transform.Position = built.Racers[1].Transform.Position;
            extra.AddComponent<Subject>();
        });
        // Creating the object is not enough: the adapter sets up the racers in its own list, which
        // now has three entries for two lanes.
        level.Adapter.subjects.Add(level.Adapter.Owner.Scene!.FindObject("Stray")!.GetComponent<Subject>()!);
        bool ready = false;

        level.Adapter.Initialize(() => ready = true);
        w.Frames(60);

        Assert.False(ready);
        Assert.False(level.Adapter.IsReady);
        Assert.Contains(w.Errors, e => e.Contains("Subjects[3] are more then SubSteps[2] in the first Step!"));
        // Racer 1 was set up before the stop, so the failure does not undo or skip those that have
        // a lane.
        Assert.NotNull(level.Racers[1].characterView);
    }
}
