using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GUIManager.Hud;

/// <summary>A small label floating over one head of the player's lane, showing how full the head is: white while it fills, green once full.</summary>
public sealed class HeadPlate : Component
{
    /// <summary>Height of the plate's centre over the head's root, in world units.</summary>
    public const float Height = 2.4f;

    /// <summary>How far the plate stands out from the head's middle, away from the walkway beside the heads.</summary>
    public const float SideShift = 0.55f;

    public static readonly Color Filling = new(1f, 1f, 1f);
    public static readonly Color Done = new(0.45f, 1f, 0.45f);
    public static readonly Color Rim = new(0.06f, 0.07f, 0.12f);

    private Canvas? _canvas;
    private TextLabel? _text;

    /// <summary>The plate's own canvas, switched to show it, and the label of the head's fill.</summary>
    internal void Author(Canvas canvas, TextLabel text)
    {
        _canvas = canvas;
        _text = text;
    }

    public bool Shown => _canvas is { Enabled: true };

    public string Text => _text?.Text ?? string.Empty;

    /// <summary>
    /// Puts the label over <paramref name="headPosition"/> with <paramref name="text"/>, a little to the side away
    /// from <paramref name="walkwayX"/>, where the feeding racer's own name plate floats; a full head's label turns green.
    /// </summary>
    public void Show(Vector3 headPosition, float walkwayX, string text, bool full)
    {
        float side = headPosition.X > walkwayX ? SideShift : headPosition.X < walkwayX ? -SideShift : 0f;
        Transform.Position = headPosition + new Vector3(side, Height, 0f);
        if (_text is not null)
        {
            _text.Text = text;
            _text.Color = full ? Done : Filling;
        }
        if (_canvas is not null && !_canvas.Enabled) _canvas.Enabled = true;
    }

    public void Hide()
    {
        if (_canvas is not null && _canvas.Enabled) _canvas.Enabled = false;
    }
}
