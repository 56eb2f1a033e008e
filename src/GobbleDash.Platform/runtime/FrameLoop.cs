namespace GobbleDash.Platform.Runtime;

/// <summary>
/// The order of one frame, written down once:
/// <list type="number">
/// <item>scene loads and unloads are delivered, new scenes' objects created, then due first-frame callbacks;</item>
/// <item>fixed steps, as many as the scaled time allows (none while paused), each: fixed-step callbacks,
/// the fixed-step systems (navigation agents, then physics with trigger and contact reports), then routines
/// waiting for the fixed step;</item>
/// <item>input: the user interface first, then the gesture recognizer;</item>
/// <item>frame callbacks, then due delayed calls, then routines waiting for the next frame, for seconds or on a condition;</item>
/// <item>late-frame callbacks;</item>
/// <item>drawing (the host; nothing when headless);</item>
/// <item>routines waiting for the end of the frame.</item>
/// </list>
/// </summary>
public sealed class FrameLoop
{
    private readonly World _world;

    internal FrameLoop(World world) => _world = world;

    /// <summary>Called by a windowed host to draw, between the late-frame callbacks and the end of the frame.</summary>
    public Action? Draw { get; set; }

    /// <summary>Called at the start of each fixed step and after each phase; lets a test record the order.</summary>
    public Action<FramePhase>? PhaseObserver { get; set; }

    public void RunFrame(long realTicks)
    {
        var world = _world;
        world.MakeCurrent();
        var clock = world.Time;
        int steps = clock.BeginFrame(realTicks);

        // 1. Scenes, creation and first frames.
        world.Scenes.DeliverPending();
        world.RunFirstFrames();
        PhaseObserver?.Invoke(FramePhase.Scenes);

        // 2. Fixed steps.
        for (int s = 0; s < steps; s++)
        {
            clock.BeginFixedStep();
            world.RunFirstFrames();
            world.DispatchFixedStep();
            PhaseObserver?.Invoke(FramePhase.FixedCallbacks);
            var systems = world.FixedSystems;
            for (int i = 0; i < systems.Count; i++)
            {
                try { systems[i].FixedStep(); }
                catch (Exception ex) { world.ReportException($"fixed step of {systems[i].GetType().Name}", ex); }
            }
            PhaseObserver?.Invoke(FramePhase.FixedSystems);
            world.Scheduler.ResumeAfterFixedStep();
            clock.EndFixedStep();
            PhaseObserver?.Invoke(FramePhase.FixedRoutines);
        }

        // 3. Input.
        var inputs = world.InputSystems;
        for (int i = 0; i < inputs.Count; i++)
        {
            try { inputs[i].ProcessInput(); }
            catch (Exception ex) { world.ReportException($"input of {inputs[i].GetType().Name}", ex); }
        }
        PhaseObserver?.Invoke(FramePhase.Input);

        // 4. Frame callbacks, delayed calls, routines.
        world.RunFirstFrames();
        world.DispatchFrame();
        PhaseObserver?.Invoke(FramePhase.FrameCallbacks);
        world.Scheduler.RunDueDelayedCalls();
        PhaseObserver?.Invoke(FramePhase.DelayedCalls);
        world.Scheduler.ResumeFrameWaits();
        PhaseObserver?.Invoke(FramePhase.FrameRoutines);

        // 5. Late frame.
        world.RunFirstFrames();
        world.DispatchLateFrame();
        PhaseObserver?.Invoke(FramePhase.LateFrame);

        // 6. Drawing.
        if (Draw is not null)
        {
            try { Draw(); }
            catch (Exception ex) { world.ReportException("drawing", ex); }
        }
        PhaseObserver?.Invoke(FramePhase.Draw);

        // 7. End of frame.
        world.Scheduler.ResumeEndOfFrame();
        world.Compact();
        PhaseObserver?.Invoke(FramePhase.EndOfFrame);
    }

    /// <summary>Runs a frame of the given length in seconds.</summary>
    public void RunFrame(double seconds) => RunFrame(Timing.GameClock.SecondsToTicks(seconds));
}
