using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// Makes every mesh drawn below its object see-through by <see cref="Opacity"/>, models added later
/// included: a camera fades what stands between it and what it follows. At full opacity it changes nothing.
/// Groups inside groups multiply. Outlines are left out while a group is faded.
/// </summary>
public sealed class FadeGroup : Component
{
    private float _opacity = 1f;

    /// <summary>1 draws the meshes as they are, 0 hides them; kept within that range.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }
}
