using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>The outline renderer of a camera: while it is disabled no outline highlight is drawn at all.</summary>
public sealed class OutlineSwitch : Component
{
    /// <summary>True when any enabled outline switch in the world lets outlines be drawn (or none exists).</summary>
    public static bool OutlinesDrawn(IReadOnlyList<OutlineSwitch> switches)
    {
        if (switches.Count == 0) return true;
        for (int i = 0; i < switches.Count; i++)
            if (switches[i].IsActiveAndEnabled) return true;
        return false;
    }
}
