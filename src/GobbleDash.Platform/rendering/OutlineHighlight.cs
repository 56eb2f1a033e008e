using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>Draws an outline round its object and the object's children while enabled.</summary>
public sealed class OutlineHighlight : Component
{
    public Color Color { get; set; } = new(1f, 1f, 1f, 1f);

    public float Width { get; set; } = 0.06f;

    protected override bool ResetToTemplate(Component template)
    {
        if (template is not OutlineHighlight t) return false;
        Color = t.Color;
        Width = t.Width;
        return true;
    }
}
