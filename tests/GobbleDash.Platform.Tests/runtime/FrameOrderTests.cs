/*
 * Checks the order of the phases within a frame and how many fixed steps a frame gives. Recorder
 * and FakeSystem write a line to one shared log from each callback, and the first test compares
 * the whole log after two frames. The other tests compare FixedStepCount before and after running
 * frames at 60 Hz, with one long stall, and with time paused.
 */
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Tests.RuntimeTests;

public class FrameOrderTests
{
    private sealed class Recorder : Component, IFixedStep, IFrameUpdate, ILateFrame
    {
        /// <summary>
        /// Has to be set before the first frame, because the callbacks write to it without a null
        /// check.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// Starts one routine for each kind of wait and a call with zero delay. Their log lines
        /// show where each resumes: after the physics step, after the next frame's updates, after
        /// drawing, and after this frame's updates.
        /// </summary>
        protected override void OnFirstFrame()
        {
            Log.Add("first frame");
            StartRoutine(Fixed());
            StartRoutine(NextFrame());
            StartRoutine(EndOfFrame());
            Invoke(() => Log.Add("delayed call"), 0f);
        }
        public void OnFixedStep() => Log.Add("fixed step");
        public void OnFrame() => Log.Add("frame");
        public void OnLateFrame() => Log.Add("late frame");
        private IEnumerator<Wait> Fixed() { yield return Wait.FixedStep; Log.Add("after fixed step"); }
        private IEnumerator<Wait> NextFrame() { yield return Wait.NextFrame; Log.Add("next frame routine"); }
        private IEnumerator<Wait> EndOfFrame() { yield return Wait.EndOfFrame; Log.Add("end of frame routine"); }
    }

    /// <summary>
    /// Serves as both a fixed-step and an input system with the same order value, so one pair of
    /// instances shows the sorting in both phases.
    /// </summary>
    private sealed class FakeSystem(string name, int order, List<string> log) : IFixedStepSystem, IInputSystem
    {
        public int FixedStepOrder => order;
        public int InputOrder => order;
        public void FixedStep() => log.Add(name);
        public void ProcessInput() => log.Add(name + " input");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_documented_order()
    {
        var w = new TestWorld();
        var log = new List<string>();
        // Registered out of order on purpose: the world sorts them.
        w.World.GetOrAddSystem(_ => new FakeSystem("physics", SystemOrder.Physics, log));
        // Registered under the interface, so it is added beside the first system; asking for
        // FakeSystem again would return the existing one. It still receives input calls, as the
        // log shows.
        w.World.GetOrAddSystem<IFixedStepSystem>(_ => new FakeSystem("navigation", SystemOrder.Navigation, log));
        w.World.Loop.Draw = () => log.Add("draw");
        var recorder = w.Create("r").AddComponent<Recorder>();
        recorder.Log = log;

        // 0.02 s exactly: one fixed step in this frame.
        w.World.Loop.RunFrame(0.02);
        // The routines started in the first-frame callback wait for the next fixed step / frame.
        w.World.Loop.RunFrame(0.02);

        // The second frame has no "after fixed step", "delayed call" or "end of frame routine",
        // since each of those runs once.
        Assert.Equal(new[]
        {
            "first frame",
            "fixed step", "navigation", "physics", "after fixed step",
            "navigation input", "physics input",
            "frame", "delayed call", "late frame", "draw", "end of frame routine",
            "fixed step", "navigation", "physics",
            "navigation input", "physics input",
            "frame", "next frame routine", "late frame", "draw",
        }, log);
    }

    [Fact]
    public void Sixty_hertz_frames_give_five_fixed_steps_in_six_frames()
    {
        var w = new TestWorld();
        long before = w.World.Time.FixedStepCount;
        w.Frames(6);
        // Six frames are 0.1 s, and 0.1 / 0.02 = 5. After 606 frames, 10.1 s give 505, so the
        // longer run would expose lost or extra steps from rounding.
        Assert.Equal(5, w.World.Time.FixedStepCount - before);
        w.Frames(600);
        Assert.Equal(505, w.World.Time.FixedStepCount - before);
    }

    [Fact]
    public void A_stalled_frame_is_capped_at_a_third_of_a_second()
    {
        var w = new TestWorld();
        long before = w.World.Time.FixedStepCount;
        // Without the cap, 5 s would ask for 250 steps in one frame.
        w.World.Loop.RunFrame(5.0);
        Assert.Equal(16, w.World.Time.FixedStepCount - before); // 0.333 s / 0.02 s
    }

    [Fact]
    public void No_fixed_steps_run_while_time_is_paused()
    {
        var w = new TestWorld();
        w.World.Time.TimeScale = 0f;
        long before = w.World.Time.FixedStepCount;
        // At normal speed these 30 frames, half a second, would give 25 steps.
        w.Frames(30);
        Assert.Equal(before, w.World.Time.FixedStepCount);
    }
}
