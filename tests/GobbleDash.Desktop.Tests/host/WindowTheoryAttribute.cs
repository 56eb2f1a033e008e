using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

/// <summary>A table of cases that open a window: skipped, with the reason, when this machine has no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable(out string problem)) Skip = WindowSkip.NoDisplay(problem);
    }
}
