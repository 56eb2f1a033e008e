using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Timing;

/// <summary>
/// The running state of one timed routine: its body and the nested bodies it waits on, its current wait and
/// when that is due. Kept by the scheduler and used again for a later routine once this one has ended and
/// left every list; the generation tells a <see cref="Routine"/> of an earlier use that it has ended.
/// </summary>
internal sealed class RoutineRun
{
    private readonly List<IEnumerator<Wait>> _stack = new(2);
    private RoutineScheduler? _scheduler;

    public Component? Owner { get; private set; }

    public int Generation { get; private set; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public Wait Current { get; private set; }

    /// <summary>Real or game tick at which a seconds-wait is due, or the fixed step it waits after.</summary>
    public long DueTicks { get; set; }

    public void Begin(RoutineScheduler scheduler, Component owner, IEnumerator<Wait> body)
    {
        _scheduler = scheduler;
        Owner = owner;
        IsDone = false;
        _stack.Add(body);
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _scheduler?.Finished(this);
    }

    /// <summary>Forgets the ended routine, so nothing of it is kept alive, and moves the generation on.</summary>
    public void Retire()
    {
        _stack.Clear();
        Owner = null;
        _scheduler = null;
        Current = default;
        DueTicks = 0;
        Generation++;
    }

    /// <summary>Runs the body until its next wait; returns false when the routine has ended.</summary>
    public bool Advance()
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack[^1];
            if (!top.MoveNext())
            {
                _stack.RemoveAt(_stack.Count - 1);
                continue;
            }
            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested && wait.Nested is not null)
            {
                _stack.Add(wait.Nested);
                continue;
            }
            Current = wait;
            return true;
        }
        Stop();
        return false;
    }
}
