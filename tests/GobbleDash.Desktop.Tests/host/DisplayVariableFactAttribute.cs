namespace GobbleDash.Desktop.Tests.Host;

/// <summary>
/// A test that takes the display variables away: only systems with a separate display server have them,
/// so elsewhere it is skipped with the reason.
/// </summary>
public sealed class DisplayVariableFactAttribute : FactAttribute
{
    public DisplayVariableFactAttribute()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) Skip = "this system always has its desktop; there is no display variable to take away";
    }
}
