/*
 * Checks the visual feedback of play by counting effects after the fact. The first test plays a
 * whole attempt with AttemptRun, then compares the counters of the stack, head, lane and win
 * feedback with what happened in the level. The second watches one bounce frame by frame in an
 * otherwise empty scene.
 */
using Game.Scripts.Feedback;
using Game.Scripts.Heads;
using Game.Scripts.Levels;
using GobbleDash.Game.Tests.Pilot;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Feedback;

public sealed class FeedbackTests
{
    [Fact]
    public void In_a_won_attempt_every_landing_pops_the_stack_every_bite_bounces_its_head_each_opening_gets_its_burst_and_the_win_its_confetti()
    {
        // The fixed seed and level make this the attempt to look at; the two checks that follow
        // stop the test with a description if it does not end in a win.
        var run = new AttemptRun(seed: 1, storedLevel: 1);
        Assert.True(run.PlayUntilEndWindow(60 * 120), run.Describe("no end window"));
        Assert.True(run.Won, run.Describe("no win"));
        var scene = LevelScene(run.W.World);
        var player = scene.FindFirst<LevelAdapter>()!.PlayerSubject!;

        // Every item that reached the player's plates was seen to land, and each landing bounced its hand.
        int landings = 0, handBounces = 0;
        foreach (var stack in player.Owner.GetComponentsInChildren<StackFeedback>())
        {
            landings += stack.Landings;
            handBounces += stack.HandBounce!.PlayCount;
            int slotPops = 0;
            foreach (var slot in stack.SlotBounces) slotPops += slot.PlayCount;
            // The slots' bounces are summed because a landing may pop whichever slot it reached;
            // together they must match the landings of that stack.
            Assert.Equal(stack.Landings, slotPops);
        }
        // A lower bound, not an equality: an item can land on a plate without being fed to a head
        // by the end.
        Assert.True(landings >= run.PlayerFeeds, $"{landings} landings for {run.PlayerFeeds} feeds");
        Assert.Equal(landings, handBounces);

        // A head bites once for each piece it ate, however the pieces were spread over the heads.
        foreach (var feedback in scene.FindAll<HeadFeedback>(includeInactive: true))
        {
            var head = feedback.Head!;
            Assert.Equal(head.Food.Count, feedback.Bites);
            Assert.Equal(feedback.Bites, feedback.Bounce!.PlayCount);
        }
        // Guards the loop above, which would also pass if no head had eaten and the counters were
        // all 0.
        Assert.Contains(scene.FindAll<HeadFeedback>(includeInactive: true), f => f.Bites > 0);

        // A winner opened one lane in every step, each announced many times over while it stood at its heads.
        var opening = scene.FindFirst<LaneOpenFeedback>()!;
        Assert.Equal(scene.FindFirst<LevelAdapter>()!.Steps.Count, opening.Openings);
        Assert.Equal(opening.Openings, opening.Burst!.PlayCount);
        Assert.All(scene.FindFirst<WinFeedback>()!.Confetti, c => Assert.Equal(1, c.PlayCount));
    }

    [Fact]
    public void A_bounce_swells_and_settles_back_to_the_objects_own_size_on_real_time()
    {
        var w = new GameTestWorld();
        BounceEffect bounce = null!;
        w.LoadNow(scene => bounce = scene.CreateObject("Thing").AddComponent<BounceEffect>());
        bounce.Amount = 0.3f;
        bounce.Duration = 0.3f;
        Assert.Equal(System.Numerics.Vector3.One, bounce.Scale);

        bounce.Play();
        float largest = 0f;
        for (int i = 0; i < 30; i++)
        {
            w.Frames(1);
            largest = MathF.Max(largest, bounce.Scale.X);
        }
        // The peak is sampled once per frame and may fall between two frames, so the lower bound
        // leaves room. The upper bound is the full swell, 1 + 0.3.
        Assert.InRange(largest, 1.15f, 1.3f);
        Assert.False(bounce.IsPlaying);
        Assert.Equal(System.Numerics.Vector3.One, bounce.Scale);
    }

    /// <summary>
    /// Looks through the loaded scenes for the one with a LevelAdapter, since the level need not be
    /// the first. Throwing makes a missing level fail with a clear message.
    /// </summary>
    private static Scene LevelScene(World world)
    {
        foreach (var scene in world.Scenes.LoadedScenes)
            if (scene.FindFirst<LevelAdapter>() is not null) return scene;
        throw new InvalidOperationException("no level scene");
    }
}
