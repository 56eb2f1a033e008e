using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Timing;

/// <summary>A running timed routine owned by a component; ends with its owner's object.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<Wait>> _stack = new(2);

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Wait Current { get; private set; }

    /// <summary>Real or game tick at which a seconds-wait is due, or the fixed step it waits after.</summary>
    internal long DueTicks { get; set; }

    internal void Stop() => IsDone = true;

    /// <summary>Runs the body until its next wait; returns false when the routine has ended.</summary>
    internal bool Advance()
    {
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }
            var wait = top.Current;
            if (wait.Kind == WaitKind.Nested && wait.Nested is not null)
            {
                _stack.Push(wait.Nested);
                continue;
            }
            Current = wait;
            return true;
        }
        IsDone = true;
        return false;
    }
}
