/*
 * Pins when routines and delayed calls run: at which frame or fixed step, under pause, when
 * nested, and after a stop, a cancel, a destroyed object or an exception. Each test builds a
 * TestWorld, starts work on an Owner component and moves time by hand. The bodies append names to
 * a list, so one comparison shows both what ran and in which order.
 */
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Tests.TimingTests;

public class RoutineTests
{
    private sealed class Owner : Component { }

    /// <summary>
    /// Logs the name only after the wait is over, so an entry proves that the routine was resumed.
    /// </summary>
    private static IEnumerator<Wait> Mark(Wait wait, List<string> log, string name)
    {
        yield return wait;
        log.Add(name);
    }

    [Fact]
    public void Starting_a_routine_runs_it_up_to_its_first_wait()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var log = new List<string>();
        IEnumerator<Wait> Body() { log.Add("before"); yield return Wait.NextFrame; log.Add("after"); }
        owner.StartRoutine(Body());
        // No frame has run yet, so StartRoutine itself must have carried the body to its first
        // yield.
        Assert.Equal(new[] { "before" }, log);
        w.Frames(1);
        Assert.Equal(new[] { "before", "after" }, log);
    }

    [Fact]
    public void While_paused_game_time_waits_stop_and_real_time_waits_go_on()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var log = new List<string>();
        w.World.Time.TimeScale = 0f;
        owner.StartRoutine(Mark(Wait.Seconds(0.5f), log, "game"));
        owner.StartRoutine(Mark(Wait.RealSeconds(0.5f), log, "real"));
        owner.StartRoutine(Mark(Wait.FixedStep, log, "fixed"));
        owner.Invoke(() => log.Add("delayed"), 0.5f);

        // Two seconds pass on the host, four times the length of each timed wait, but with a time
        // scale of 0 only the real-time one ends.
        w.Host.RunSeconds(2);
        Assert.Equal(new[] { "real" }, log);

        w.World.Time.TimeScale = 1f;
        w.Host.RunSeconds(0.6);
        // The fixed wait needs just one step and comes first. The delayed call and the game-time
        // routine both wait 0.5 s, and the call is expected ahead of the routine although it was
        // set up later.
        Assert.Equal(new[] { "real", "fixed", "delayed", "game" }, log);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_once_per_step_never_twice_in_one()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var steps = new List<long>();
        IEnumerator<Wait> Body()
        {
            for (int i = 0; i < 5; i++)
            {
                yield return Wait.FixedStep;
                // Records which step resumed the body. If a wait begun within a step were met by
                // that same step, a number would appear twice and the distinct count would fall
                // below five.
                steps.Add(w.World.Time.FixedStepCount);
            }
        }
        owner.StartRoutine(Body());
        w.World.Loop.RunFrame(0.1); // five fixed steps in one frame
        Assert.Equal(5, steps.Count);
        Assert.Equal(steps.Distinct().Count(), steps.Count);
    }

    [Fact]
    public void Nested_routines_condition_waits_and_stop()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var log = new List<string>();
        bool hold = true;
        IEnumerator<Wait> Inner() { yield return Wait.While(() => hold); log.Add("inner done"); }
        IEnumerator<Wait> Outer() { yield return Wait.For(Inner()); log.Add("outer done"); }
        owner.StartRoutine(Outer());
        var stopped = owner.StartRoutine(Mark(Wait.NextFrame, log, "never"));
        // Stopped before a frame has run, so its name must not appear in the log.
        owner.StopRoutine(stopped);

        w.Frames(3);
        Assert.Empty(log);
        hold = false;
        // One frame is enough for both: the outer routine goes on in the same frame in which the
        // inner one ends.
        w.Frames(1);
        Assert.Equal(new[] { "inner done", "outer done" }, log);
        Assert.True(stopped.IsDone);
    }

    [Fact]
    public void An_until_wait_resumes_once_its_condition_holds()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var log = new List<string>();
        bool open = false;
        owner.StartRoutine(Mark(Wait.Until(() => open), log, "opened"));
        w.Frames(3);
        Assert.Empty(log);
        // Three frames with a false condition have resumed nothing; the first frame after this
        // change must do so.
        open = true;
        w.Frames(1);
        Assert.Equal(new[] { "opened" }, log);
    }

    [Fact]
    public void Routines_end_with_their_object()
    {
        var w = new TestWorld();
        var obj = w.Create("o");
        var owner = obj.AddComponent<Owner>();
        var log = new List<string>();
        owner.StartRoutine(Mark(Wait.Seconds(0.1f), log, "routine"));
        owner.Invoke(() => log.Add("delayed"), 0.1f);
        // Destroyed before the 0.1 s are over. The full second that follows would be ample time
        // for both the routine and the delayed call.
        obj.Destroy();
        w.Host.RunSeconds(1);
        Assert.Empty(log);
    }

    [Fact]
    public void Cancelling_drops_the_waiting_calls_of_that_component_only_and_later_calls_can_be_cancelled_again()
    {
        var w = new TestWorld();
        var a = w.Create("a").AddComponent<Owner>();
        var b = w.Create("b").AddComponent<Owner>();
        var log = new List<string>();
        a.Invoke(() => log.Add("a1"), 0.1f);
        b.Invoke(() => log.Add("b1"), 0.1f);
        a.Invoke(() => log.Add("a2"), 0.5f);
        b.Invoke(() => log.Add("b2"), 0.5f);
        w.Host.RunSeconds(0.2);

        // At 0.2 s a1 and b1 have run, so this drops only a2, due at 0.5 s. The repeated call
        // finds nothing waiting and must do no harm.
        a.CancelInvokes();
        a.CancelInvokes();
        // Due at about 0.3 s, and the next one at about 0.8 s. The cancel at 0.6 s therefore comes
        // after a3 and b2 have run and drops a4 alone.
        a.Invoke(() => log.Add("a3"), 0.1f);
        a.Invoke(() => log.Add("a4"), 0.6f);
        w.Host.RunSeconds(0.4);
        a.CancelInvokes();
        w.Host.RunSeconds(1);

        Assert.Equal(new[] { "a1", "b1", "a3", "b2" }, log);
    }

    [Fact]
    public void An_exception_stops_only_its_routine_and_is_logged()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var log = new List<string>();
        // Throws after its first wait, so the failure happens inside a frame and not in
        // StartRoutine. This routine is started first, so the good one has to run in the same
        // frame despite the failure.
        IEnumerator<Wait> Bad() { yield return Wait.NextFrame; throw new InvalidOperationException("boom"); }
        owner.StartRoutine(Bad());
        owner.StartRoutine(Mark(Wait.NextFrame, log, "good"));
        w.Frames(1);
        Assert.Equal(new[] { "good" }, log);
        Assert.Contains(w.Lines, l => l.Level == Services.LogLevel.Error && l.Text.Contains("boom"));
    }
}
