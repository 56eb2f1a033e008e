using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>A drawable user-interface layer; it is visible exactly while the component is enabled.</summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases with a higher order are drawn on top.</summary>
    public int SortOrder { get; set; }

    public bool IsVisible => IsActiveAndEnabled;
}
