using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Timing;

/// <summary>Keeps the suspended routines and delayed calls of a world and resumes them at their frame phase.</summary>
internal sealed class RoutineScheduler
{
    private struct DelayedCall
    {
        public Component Owner;
        public Action Action;
        public long DueTicks;
    }

    private readonly World _world;
    private List<RoutineRun> _fixed = new();
    private List<RoutineRun> _frame = new();
    private List<RoutineRun> _endOfFrame = new();
    private List<RoutineRun> _swap = new();
    private List<DelayedCall> _delayed = new();
    private List<DelayedCall> _delayedSwap = new();

    public RoutineScheduler(World world) => _world = world;

    private GameClock Clock => _world.Time;

    public int PendingCount => _fixed.Count + _frame.Count + _endOfFrame.Count + _delayed.Count;

    // Ended routines wait here until the end of the frame has dropped them from every list; then their
    // memory serves the routines started next.
    private readonly List<RoutineRun> _finished = new();
    private readonly Stack<RoutineRun> _spare = new();

    public Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var run = _spare.Count > 0 ? _spare.Pop() : new RoutineRun();
        run.Begin(this, owner, body);
        var routine = new Routine(run);
        owner.TrackRoutine(run);
        Step(run);
        return routine;
    }

    internal void Finished(RoutineRun run) => _finished.Add(run);

    public void Invoke(Component owner, Action action, float seconds)
    {
        _delayed.Add(new DelayedCall { Owner = owner, Action = action, DueTicks = Clock.GameTicks + GameClock.SecondsToTicks(seconds) });
        owner.PendingInvokes++;
    }

    /// <summary>Drops the component's waiting calls; every component's end asks, and most have none to look for.</summary>
    public void CancelInvokes(Component owner)
    {
        if (owner.PendingInvokes == 0) return;
        int kept = 0;
        for (int i = 0; i < _delayed.Count; i++)
        {
            if (!ReferenceEquals(_delayed[i].Owner, owner)) _delayed[kept++] = _delayed[i];
        }

        // Calls of a pass in progress that are not back in the list yet still count, as they still run.
        owner.PendingInvokes -= _delayed.Count - kept;
        _delayed.RemoveRange(kept, _delayed.Count - kept);
    }

    /// <summary>Runs the routine to its next wait and files it under that wait.</summary>
    private void Step(RoutineRun routine)
    {
        bool goesOn;
        try
        {
            goesOn = routine.Advance();
        }
        catch (Exception ex)
        {
            routine.Stop();
            _world.ReportException($"routine of {routine.Owner!.GetType().Name} on '{routine.Owner.Owner.Name}'", ex);
            goesOn = false;
        }
        if (!goesOn || routine.IsDone)
        {
            routine.Stop();
            routine.Owner?.ForgetRoutine(routine);
            return;
        }
        Park(routine);
    }

    private void Park(RoutineRun routine)
    {
        var wait = routine.Current;
        switch (wait.Kind)
        {
            case WaitKind.FixedStep:
                routine.DueTicks = Clock.FixedStepCount;
                _fixed.Add(routine);
                break;
            case WaitKind.EndOfFrame:
                _endOfFrame.Add(routine);
                break;
            case WaitKind.GameSeconds:
                routine.DueTicks = Clock.GameTicks + wait.Ticks;
                _frame.Add(routine);
                break;
            case WaitKind.RealSeconds:
                routine.DueTicks = Clock.RealTicks + wait.Ticks;
                _frame.Add(routine);
                break;
            default:
                routine.DueTicks = Clock.FrameCount;
                _frame.Add(routine);
                break;
        }
    }

    private bool IsReadyInFrame(RoutineRun routine)
    {
        var wait = routine.Current;
        return wait.Kind switch
        {
            WaitKind.GameSeconds => Clock.FrameGameTicks >= routine.DueTicks,
            WaitKind.RealSeconds => Clock.RealTicks >= routine.DueTicks,
            WaitKind.While => Clock.FrameCount > routine.DueTicks && (wait.Condition?.Invoke() ?? false) == wait.UntilCondition,
            WaitKind.Routine => wait.Other.IsDone,
            _ => Clock.FrameCount > routine.DueTicks,
        };
    }

    /// <summary>Resumes the routines that wait for the fixed step that has just run its physics.</summary>
    public void ResumeAfterFixedStep()
    {
        if (_fixed.Count == 0) return;
        var list = _fixed;
        _fixed = _swap;
        _swap = list;
        for (int i = 0; i < list.Count; i++)
        {
            var routine = list[i];
            if (routine.IsDone) continue;
            if (Clock.FixedStepCount > routine.DueTicks) Step(routine);
            else _fixed.Add(routine);
        }
        list.Clear();
    }

    /// <summary>Runs the delayed calls that are due, in the order they were made.</summary>
    public void RunDueDelayedCalls()
    {
        if (_delayed.Count == 0) return;
        var list = _delayed;
        _delayed = _delayedSwap;
        _delayedSwap = list;
        for (int i = 0; i < list.Count; i++)
        {
            var call = list[i];
            if (Clock.FrameGameTicks < call.DueTicks && call.Owner.Exists)
            {
                _delayed.Add(call);
                continue;
            }

            call.Owner.PendingInvokes--;
            if (!call.Owner.Exists) continue;
            try
            {
                call.Action();
            }
            catch (Exception ex)
            {
                _world.ReportException($"delayed call of {call.Owner.GetType().Name} on '{call.Owner.Owner.Name}'", ex);
            }
        }
        list.Clear();
    }

    /// <summary>Resumes routines waiting for the next frame, for seconds or on a condition.</summary>
    public void ResumeFrameWaits()
    {
        if (_frame.Count == 0) return;
        var list = _frame;
        _frame = _swap;
        _swap = list;
        for (int i = 0; i < list.Count; i++)
        {
            var routine = list[i];
            if (routine.IsDone) continue;
            bool ready;
            try
            {
                ready = IsReadyInFrame(routine);
            }
            catch (Exception ex)
            {
                var owner = routine.Owner!;
                routine.Stop();
                owner.ForgetRoutine(routine);
                _world.ReportException($"wait condition of {owner.GetType().Name} on '{owner.Owner.Name}'", ex);
                continue;
            }
            if (ready) Step(routine);
            else _frame.Add(routine);
        }
        list.Clear();
    }

    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var list = _endOfFrame;
        _endOfFrame = _swap;
        _swap = list;
        for (int i = 0; i < list.Count; i++)
        {
            var routine = list[i];
            if (!routine.IsDone) Step(routine);
        }
        list.Clear();
    }

    /// <summary>Drops routines that ended or were stopped, so the lists do not grow with dead entries.</summary>
    public void Compact()
    {
        _fixed.RemoveAll(static r => r.IsDone);
        _frame.RemoveAll(static r => r.IsDone);
        _endOfFrame.RemoveAll(static r => r.IsDone);
        for (int i = 0; i < _finished.Count; i++)
        {
            _finished[i].Retire();
            _spare.Push(_finished[i]);
        }
        _finished.Clear();
    }
}
