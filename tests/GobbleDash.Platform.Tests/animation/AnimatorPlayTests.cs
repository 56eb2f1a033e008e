/*
 * Exercises direct playback on the animator, as opposed to trigger-driven changes. Play is called
 * with a state name or id, a layer (-1 to search) and a normalised start time, and the tests read
 * the layer's state back, often without running a frame, because the jump takes effect inside the
 * call. The rest covers calls that cannot be honoured, which leave the playing state alone and log
 * a line once.
 */
using GobbleDash.Platform.Animation;

namespace GobbleDash.Platform.Tests.AnimationTests;

public class AnimatorPlayTests
{
    private static AnimatorDefinition TwoLayers()
    {
        var def = new AnimatorDefinition("TwoLayers");
        var body = def.AddLayer("Body");
        body.AddState("Idle", 1f, looping: true, PoseKind.IdleBreathe);
        var arms = def.AddLayer("Arms");
        arms.AddState("Still", 1f, looping: true);
        arms.AddState("Wave", 2f, looping: true, PoseKind.FlagRise);
        arms.AddState("Idle", 4f, looping: true);
        return def;
    }

    [Fact]
    public void Play_jumps_at_once_to_the_normalised_time_and_drops_a_cross_fade()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Walk");
        f.World.Frames(2);
        Assert.True(f.Animator.IsInTransition(0));

        f.Animator.Play("Walk", 0, 0.3f);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal(0f, f.Animator.GetTransitionDuration(0));
        Assert.True(f.Current.IsName("Walk"));
        Assert.Equal(0.3f, f.Current.NormalizedTime, 5);

        // 15 frames are 0.25 s, half of Walk's 0.5 s length, so normalised time goes from 0.3 to
        // 0.8.
        f.World.Frames(15);
        Assert.Equal(0.8f, f.Current.NormalizedTime, 3);
    }

    [Fact]
    public void Layer_minus_one_plays_the_first_layer_that_has_the_state()
    {
        var f = new AnimatorFixture(TwoLayers());
        Assert.Equal(2, f.Animator.LayerCount);
        Assert.True(f.Animator.HasState(1, AnimatorIds.FromName("Wave")));
        Assert.False(f.Animator.HasState(0, AnimatorIds.FromName("Wave")));
        // Layer 2 is one past the end, and the query answers false instead of throwing.
        Assert.False(f.Animator.HasState(2, AnimatorIds.FromName("Wave")));

        f.Animator.Play("Wave", -1, 0.5f);
        Assert.True(f.Animator.GetCurrentState(1).IsName("Wave"));
        Assert.Equal(0.5f, f.Animator.GetCurrentState(1).NormalizedTime);

        f.World.Frames(6);
        // Both layers have an "Idle". The search stops at layer 0, so Arms goes on playing "Wave".
        f.Animator.Play(AnimatorIds.FromName("Idle"), -1, 0.2f);
        Assert.Equal(0.2f, f.Animator.GetCurrentState(0).NormalizedTime, 5);
        Assert.True(f.Animator.GetCurrentState(1).IsName("Wave"));
    }

    [Fact]
    public void Playing_an_unknown_state_or_layer_warns_once_and_changes_nothing()
    {
        var f = new AnimatorFixture(TwoLayers());
        f.Animator.Play("Wave", 1, 0.25f);
        for (int i = 0; i < 3; i++)
        {
            f.Animator.Play("Flag");
            f.Animator.Play("Wave", 0);
            f.Animator.Play("Wave", 7);
            f.Animator.SetTrigger("Nope");
            f.Animator.SetInteger("Wave", 1);
        }
        Assert.True(f.Animator.GetCurrentState(1).IsName("Wave"));
        Assert.Equal(0.25f, f.Animator.GetCurrentState(1).NormalizedTime);
        // Fifteen failing calls leave five lines, one per distinct mistake. "Wave" is a state but
        // not a parameter, so SetInteger counts among them.
        Assert.Equal(5, f.World.Lines.Count);
        Assert.False(f.Animator.GetCurrentState(7).IsValid);
    }

    [Fact]
    public void An_animator_without_a_definition_ignores_calls_and_warns_once()
    {
        var f = new AnimatorFixture();
        f.Animator.Definition = null;
        f.Animator.SetTrigger("Walk");
        f.Animator.Play("Walk");
        f.World.Frames(3);
        Assert.Equal(0, f.Animator.LayerCount);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal(0f, f.Animator.GetTransitionDuration(0));
        Assert.Equal(default, f.Animator.Pose);
        // SetTrigger, Play and the three frames share a single warning.
        Assert.Single(f.World.Lines);
    }
}
