/*
 * Checks when animation events fire and who receives them. Most tests play the small Stepping
 * definition through an AnimatorFixture and read what EventRecorder components on the animated
 * object collected. Time moves either by world frames of 1/60 s or by a direct Advance, which can
 * cross several events in one step. The last tests use the character definition and copies made
 * from a template.
 */
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Tests.AnimationTests;

public class AnimatorEventTests
{
    /// <summary>
    /// Walk comes first and is the default state, so a fixture that plays nothing starts there.
    /// "Step" is added ahead of "Start" on purpose of order: events must fire by time, not in the
    /// order they were added. Walk's times are fractions of 0.5 s, so "Step" falls at 0.25 s; Fly
    /// lasts 1 s, so its fractions are also seconds.
    /// </summary>
    private static AnimatorDefinition Stepping()
    {
        var def = new AnimatorDefinition("Stepping");
        var layer = def.AddLayer();
        layer.AddState("Walk", 0.5f, looping: true, PoseKind.WalkBob)
            .AddEvent(0.5f, "Step", 7)
            .AddEvent(0f, "Start", 1);
        layer.AddState("Fly", 1f, looping: false)
            .AddEvent(0.2f, "Early", 0)
            .AddEvent(0.4f, "Late", 0)
            .AddEvent(1f, "End", 0);
        layer.AddState("Rest", 1f, looping: true);
        return def;
    }

    [Fact]
    public void Events_fire_once_per_pass_at_their_time_and_reach_every_receiver_of_the_object_only()
    {
        var f = new AnimatorFixture(Stepping());
        var first = f.Object.AddComponent<EventRecorder>();
        var second = f.Object.AddComponent<EventRecorder>();
        // The recorder on a child object stays empty: events do not travel down the hierarchy.
        var child = f.World.Create("hand", f.Object.Transform).AddComponent<EventRecorder>();

        f.World.Frames(89);   // 1.48 s: three passes of 0.5 s, the third one's 0.5 point not reached
        var expected = new[] { ("Start", 1), ("Step", 7), ("Start", 1), ("Step", 7), ("Start", 1), ("Step", 7) };
        Assert.Equal(expected, first.Received.ConvertAll(r => (r.Name, r.Value)));
        Assert.Equal(expected, second.Received.ConvertAll(r => (r.Name, r.Value)));
        Assert.Empty(child.Received);

        // Frame 90 brings the time to 1.5 s, where the fourth pass begins and fires "Start" again.
        f.World.Frames(1);
        Assert.Equal(("Start", 1), (first.Received[^1].Name, first.Received[^1].Value));
    }

    [Fact]
    public void A_state_that_does_not_loop_fires_its_events_once_including_one_at_its_end()
    {
        var f = new AnimatorFixture(Stepping());
        var rec = f.Object.AddComponent<EventRecorder>();
        f.Animator.Play("Fly");
        // Three seconds is three times Fly's length, so a second round of events would show up if
        // the state wrapped.
        f.World.Frames(180);
        Assert.Equal(new[] { "Early", "Late", "End" }, rec.Received.ConvertAll(r => r.Name));
    }

    [Fact]
    public void A_long_step_fires_the_events_it_passes_in_order_and_a_jump_inside_a_handler_stops_the_rest()
    {
        var f = new AnimatorFixture(Stepping());
        var rec = f.Object.AddComponent<EventRecorder>();
        f.Animator.Play("Fly");
        // One step of 2 s crosses all three events of the 1 s state and runs past its end.
        f.Animator.Advance(2f);
        Assert.Equal(new[] { "Early", "Late", "End" }, rec.Received.ConvertAll(r => r.Name));

        rec.Received.Clear();
        // The handler changes state while the step is still handing out events, so "Late" and
        // "End" of the abandoned state must be dropped.
        rec.OnEvent = name => { if (name == "Early") f.Animator.Play("Rest"); };
        f.Animator.Play("Fly");
        f.Animator.Advance(2f);
        Assert.Equal(new[] { "Early" }, rec.Received.ConvertAll(r => r.Name));
        Assert.True(f.Current.IsName("Rest"));
        // The rest of the 2 s step is not passed on to the new state, which stays at its start.
        Assert.Equal(0f, f.Current.NormalizedTime);
    }

    [Fact]
    public void Playing_at_a_normalised_time_skips_the_events_before_it()
    {
        var f = new AnimatorFixture(Stepping());
        var rec = f.Object.AddComponent<EventRecorder>();
        // Starts at 0.3, past "Early" at 0.2. Advancing 0.2 s reaches 0.5, which crosses "Late" at
        // 0.4 but not "End".
        f.Animator.Play("Fly", 0, 0.3f);
        f.Animator.Advance(0.2f);
        Assert.Equal(new[] { "Late" }, rec.Received.ConvertAll(r => r.Name));
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_receive()
    {
        var f = new AnimatorFixture(Stepping());
        var bad = f.Object.AddComponent<EventRecorder>();
        var good = f.Object.AddComponent<EventRecorder>();
        bad.OnEvent = _ => throw new InvalidOperationException("boom");
        // 20 frames make about 0.33 s, enough for "Start" at 0 and "Step" at 0.25 s. The bad
        // receiver throws on both, hence two exceptions and two events for the good one.
        f.World.Frames(20);
        Assert.Equal(2, good.Received.Count);
        Assert.Equal(2, f.World.World.ExceptionCount);
        Assert.Contains(f.World.Lines, l => l.Text.Contains("boom"));
    }

    [Fact]
    public void The_hit_reaction_locks_at_its_start_and_unlocks_inside_its_cross_fade_back_to_idle()
    {
        var f = new AnimatorFixture(AnimatorDefinitions.CreateCharacter());
        var rec = f.Object.AddComponent<EventRecorder>();
        f.Animator.SetTrigger("Hit");
        // Two seconds leave room for the whole reaction and the fade back, so a repeated or
        // missing event would be seen.
        f.World.Frames(120);

        Assert.Equal(new[] { ("SetCanNotMove", 0), ("SetCanNotMove", 1) }, rec.Received.ConvertAll(r => (r.Name, r.Value)));
        // The transition duration recorded with the second event shows that it fired during the
        // 0.2 s cross fade, not after it.
        Assert.Equal(0.2f, rec.Received[1].TransitionDuration);
        Assert.True(f.Current.IsName("Idle"));
    }

    [Fact]
    public void A_template_copy_runs_its_own_animator_from_the_default_state_and_its_events_reach_the_copy()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("racer");
        var animator = template.AddComponent<Animator>();
        animator.Definition = Stepping();
        template.AddComponent<EventRecorder>();
        // The template is put into Rest so that a copy taking over its current state would be
        // noticed; copy b must still begin in Walk.
        animator.Play("Rest");

        var a = w.World.Instantiate(template);
        var b = w.World.Instantiate(template);
        a.GetComponent<Animator>()!.Play("Fly");
        // 90 frames make 1.5 s, so Fly has passed its end; with no transition out of it, copy a
        // remains there.
        w.Frames(90);

        Assert.True(a.GetComponent<Animator>()!.GetCurrentState(0).IsName("Fly"));
        Assert.True(b.GetComponent<Animator>()!.GetCurrentState(0).IsName("Walk"));
        Assert.Equal(new[] { "Early", "Late", "End" }, a.GetComponent<EventRecorder>()!.Received.ConvertAll(r => r.Name));
        Assert.Equal("Start", b.GetComponent<EventRecorder>()!.Received[0].Name);
        // Each copy reports to its own recorder, and nothing reaches the template's.
        Assert.Empty(template.GetComponent<EventRecorder>()!.Received);
    }
}
