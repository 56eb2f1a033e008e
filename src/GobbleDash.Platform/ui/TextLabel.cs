using GobbleDash.Platform.Rendering;

namespace GobbleDash.Platform.UI;

/// <summary>A line of text drawn in its rectangle. Labels let the pointer through unless told otherwise.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Height of the letters in user-interface pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>The colour of a rim round each letter, so the text reads on any background; clear draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Thickness of the rim in user-interface pixels.</summary>
    public float OutlineWidth { get; set; } = 2f;
}
