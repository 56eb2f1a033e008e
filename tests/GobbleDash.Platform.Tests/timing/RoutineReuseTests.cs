/*
 * Checks that an ended routine's memory can serve a new one without old handles reaching it, and
 * that this reuse lets routines start and run without allocating. Tick is a body written by hand
 * so that it can be run again: StartRoutine takes it to its first wait and the next frame ends it.
 * The tests move frames by hand and read Ends to see which body finished.
 */
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Tests.TimingTests;

public class RoutineReuseTests
{
    private sealed class Owner : Component { }

    /// <summary>A routine body that can be run again: waits a frame, then counts.</summary>
    private sealed class Tick : IEnumerator<Wait>
    {
        private int _step;
        public int Ends;

        public Wait Current => Wait.NextFrame;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            // The first call reports a wait and the second ends the body; without Reset a further
            // run would end at once.
            if (_step++ == 0) return true;
            Ends++;
            return false;
        }

        /// <summary>
        /// Ends is left alone, so it adds up over repeated runs.
        /// </summary>
        public void Reset() => _step = 0;

        public void Dispose() { }
    }

    [Fact]
    public void An_ended_routine_stays_ended_when_its_memory_serves_a_new_one_and_stopping_it_leaves_the_new_one_alone()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var first = new Tick();
        var old = owner.StartRoutine(first);
        w.Frames(2);
        Assert.True(old.IsDone);

        var second = new Tick();
        var fresh = owner.StartRoutine(second);
        Assert.NotEqual(old, fresh);
        // The old handle may refer to memory that now belongs to the fresh routine, so stopping it
        // must have no effect.
        owner.StopRoutine(old);
        Assert.True(old.IsDone);
        Assert.False(fresh.IsDone);
        w.Frames(1);
        Assert.Equal((1, 1), (first.Ends, second.Ends));
        Assert.True(fresh.IsDone);
        // A handle that never belonged to a routine counts as done.
        Assert.True(default(Routine).IsDone);
    }

    [Fact]
    public void A_routine_waiting_on_another_that_ended_goes_on_whatever_the_other_routine_memory_does_next()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var log = new List<string>();
        var other = owner.StartRoutine(new Tick());
        IEnumerator<Wait> Waiter() { yield return Wait.For(other); log.Add("went on"); }
        owner.StartRoutine(Waiter());
        w.Frames(3);
        // May take over the memory of the routine waited for; the waiter must have gone on exactly
        // once.
        owner.StartRoutine(new Tick());
        Assert.Equal(new[] { "went on" }, log);
    }

    [Fact]
    public void Starting_and_running_routines_allocates_nothing_once_ended_ones_are_kept()
    {
        var w = new TestWorld();
        var owner = w.Create("o").AddComponent<Owner>();
        var bodies = new[] { new Tick(), new Tick(), new Tick() };
        void Rounds(int n)
        {
            for (int round = 0; round < n; round++)
            {
                foreach (var body in bodies)
                {
                    body.Reset();
                    owner.StartRoutine(body);
                }
                w.Frames(2);
            }
        }
        // Two rounds before measuring leave ended routines ready for reuse. The bodies are created
        // once and reset, so they add no allocation either.
        Rounds(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Rounds(20);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up rounds and 20 measured ones make 22 ends for each body.
        Assert.All(bodies, b => Assert.Equal(22, b.Ends));
    }
}
