using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Game.Tests.Characters;

/// <summary>Runs a routine the way a caller that waits for it would, and says when it has ended.</summary>
internal sealed class RoutineHost : Component
{
    public bool Done { get; private set; }

    public void Run(IEnumerator<Wait> routine)
    {
        Done = false;
        StartRoutine(Wrap(routine));
    }

    private IEnumerator<Wait> Wrap(IEnumerator<Wait> routine)
    {
        yield return Wait.For(routine);
        Done = true;
    }
}
