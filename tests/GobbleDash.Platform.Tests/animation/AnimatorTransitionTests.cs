/*
 * Drives the animator's state machine through world frames of 1/60 s and checks when transitions
 * start, how long they last and what becomes of the triggers behind them. Conditions are examined
 * at the end of a step, so a state or fade entered in one frame gets its first time in the next,
 * and the frame counts below depend on that. The fixture's Idle, Walk and Jump graph serves most
 * tests; the others use the character definition or build their own.
 */
using GobbleDash.Platform.Animation;

namespace GobbleDash.Platform.Tests.AnimationTests;

public class AnimatorTransitionTests
{
    [Fact]
    public void A_trigger_starts_a_cross_fade_is_consumed_and_the_fade_lands_after_its_duration()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Walk");
        Assert.True(f.Animator.GetBool("Walk"));

        f.World.Frames(1);
        Assert.False(f.Animator.GetBool("Walk"));
        Assert.True(f.Animator.IsInTransition(0));
        Assert.True(f.Current.IsName("Idle"));
        Assert.True(f.Animator.GetNextState(0).IsName("Walk"));
        Assert.Equal(0.25f, f.Animator.GetTransitionDuration(0));

        // The fade began at the end of the first frame. 14 more frames give 14/60 = 0.233 s, short
        // of 0.25 s, and the 15th completes it.
        f.World.Frames(14);
        Assert.True(f.Animator.IsInTransition(0));
        f.World.Frames(1);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal(0f, f.Animator.GetTransitionDuration(0));
        Assert.True(f.Current.IsName("Walk"));
        Assert.False(f.Animator.GetNextState(0).IsValid);
    }

    [Fact]
    public void A_trigger_no_transition_can_use_stays_set_until_one_can_or_it_is_reset()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Stop");
        f.World.Frames(30);
        Assert.True(f.Animator.GetBool("Stop"));
        Assert.True(f.Current.IsName("Idle"));

        // Once the walk has landed, the waiting "Stop" is used at once.
        f.Animator.SetTrigger(AnimatorIds.FromName("Walk"));
        // One frame starts the fade and 15 complete it. The zero-length "Stop" transition is then
        // taken within that same 16th frame, so Idle is seen here and not Walk.
        f.World.Frames(16);
        Assert.True(f.Current.IsName("Idle"));
        Assert.False(f.Animator.GetBool("Stop"));

        f.Animator.SetTrigger("Stop");
        f.Animator.ResetTrigger("Stop");
        f.Animator.SetTrigger("Walk");
        // 20 frames are more than the 16 a landing takes. With "Stop" reset, nothing leads out of
        // Walk again.
        f.World.Frames(20);
        Assert.True(f.Current.IsName("Walk"));
    }

    [Fact]
    public void A_zero_length_transition_switches_at_once_and_an_exit_time_waits_for_the_state_to_play_out()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Jump");
        f.World.Frames(1);
        Assert.True(f.Current.IsName("Jump"));
        Assert.False(f.Animator.IsInTransition(0));

        // Jump is entered at the end of the first frame, so 58 more bring it to 58/60 = 0.967,
        // below the exit time of 1. Three further frames pass 1 and start the 0.1 s fade, which is
        // still running when it is checked.
        f.World.Frames(58);
        Assert.True(f.Current.IsName("Jump"));
        Assert.False(f.Animator.IsInTransition(0));
        f.World.Frames(3);
        Assert.True(f.Animator.IsInTransition(0));
        Assert.Equal(0.1f, f.Animator.GetTransitionDuration(0));
        Assert.True(f.Animator.GetNextState(0).IsName("Idle"));
    }

    [Fact]
    public void A_transition_from_any_state_does_not_restart_its_own_state_unless_allowed()
    {
        var f = new AnimatorFixture();
        f.Animator.SetTrigger("Jump");
        f.World.Frames(10);
        f.Animator.SetTrigger("Jump");
        f.World.Frames(10);
        // The second trigger finds no usable transition and stays set. Jump's clock has run 9 + 10
        // = 19 frames of its 60; a restart would have left it near 10.
        Assert.True(f.Animator.GetBool("Jump"));
        Assert.InRange(f.Current.NormalizedTime, 19f / 60f, 21f / 60f);

        var character = new AnimatorFixture(AnimatorDefinitions.CreateCharacter());
        character.Animator.SetTrigger("Idle");
        character.World.Frames(1);
        // In the character definition, the "Idle" trigger is consumed and a fade towards Idle
        // begins.
        Assert.False(character.Animator.GetBool("Idle"));
        Assert.True(character.Animator.GetNextState(0).IsName("Idle"));
    }

    [Theory]
    [InlineData(1, "Dance1")]
    [InlineData(2, "Dance2")]
    [InlineData(3, "Dance3")]
    [InlineData(4, "Dance4")]
    [InlineData(0, "Idle")]
    [InlineData(5, "Idle")]
    public void The_dancing_integer_picks_the_dance(int dancing, string expected)
    {
        var f = new AnimatorFixture(AnimatorDefinitions.CreateCharacter());
        f.Animator.SetInteger("Dancing", dancing);
        Assert.Equal(dancing, f.Animator.GetInteger(AnimatorIds.FromName("Dancing")));
        f.World.Frames(60);
        // A second is enough for the fade to end. 0 and 5 lie just outside the range 1 to 4 and
        // select no dance.
        Assert.True(f.Current.IsName(expected), $"playing {f.Current}");
        Assert.False(f.Animator.IsInTransition(0));
    }

    [Fact]
    public void Conditions_on_bools_integers_and_floats_must_all_hold()
    {
        var def = new AnimatorDefinition().AddBool("Grounded", true).AddInteger("Lives", 3).AddFloat("Speed");
        var layer = def.AddLayer();
        layer.AddState("Rest", 1f, looping: true);
        layer.AddState("Run", 1f, looping: true);
        layer.AddTransition("Rest", "Run", 0f)
            .WhenBool("Grounded", true)
            .WhenInteger("Lives", AnimatorConditionMode.IntGreater, 0)
            .WhenFloat("Speed", AnimatorConditionMode.FloatGreater, 0.5f);
        var f = new AnimatorFixture(def);

        // The other two conditions hold from their defaults (true, and 3 > 0), so only the speed
        // decides. FloatGreater is strict, and 0.5 does not pass 0.5.
        f.Animator.SetFloat("Speed", 0.5f);
        f.World.Frames(2);
        Assert.True(f.Current.IsName("Rest"));

        f.Animator.SetFloat("Speed", 0.6f);
        f.Animator.SetBool("Grounded", false);
        f.World.Frames(2);
        Assert.True(f.Current.IsName("Rest"));

        f.Animator.SetBool("Grounded", true);
        f.World.Frames(1);
        Assert.True(f.Current.IsName("Run"));
    }

    [Fact]
    public void Nothing_advances_while_the_game_is_paused_and_slow_motion_slows_the_animation()
    {
        var f = new AnimatorFixture();
        f.World.World.Time.TimeScale = 0f;
        f.Animator.SetTrigger("Walk");
        f.World.Frames(30);
        // With no time passing, the trigger is neither used nor lost.
        Assert.True(f.Animator.GetBool("Walk"));
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal(0f, f.Current.NormalizedTime);

        f.World.World.Time.TimeScale = 0.5f;
        f.World.Frames(1);
        Assert.True(f.Animator.IsInTransition(0));
        f.World.Frames(29);
        // At half speed, 30 frames are 0.25 s of Idle's 1 s. The fade started one frame later and
        // has run 29/120 = 0.242 s, just short of its 0.25 s.
        Assert.Equal(0.25f, f.Current.NormalizedTime, 3);
        Assert.True(f.Animator.IsInTransition(0));
    }
}
