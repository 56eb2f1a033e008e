using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

/// <summary>A test that opens a window: skipped, with the reason, when this machine has no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DisplayCheck.IsDisplayAvailable(out string problem)) Skip = WindowSkip.NoDisplay(problem);
    }
}
