using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GUIManager.Hud;

/// <summary>A small plate floating over one head of the player's lane, showing how full the head is.</summary>
public sealed class HeadPlate : Component
{
    /// <summary>Height of the plate's centre over the head's root, in world units.</summary>
    public const float Height = 2.4f;

    public static readonly Color Filling = new(0.08f, 0.09f, 0.14f, 0.82f);
    public static readonly Color Done = new(0.16f, 0.62f, 0.26f, 0.92f);

    internal Canvas? _canvas;
    internal TextLabel? _text;
    internal Image? _plate;

    public bool Shown => _canvas is { Enabled: true };

    public string Text => _text?.Text ?? string.Empty;

    /// <summary>Puts the plate over <paramref name="headPosition"/> with <paramref name="text"/>; a full head's plate turns green.</summary>
    public void Show(Vector3 headPosition, string text, bool full)
    {
        Transform.Position = headPosition + new Vector3(0f, Height, 0f);
        if (_text is not null) _text.Text = text;
        if (_plate is not null) _plate.Color = full ? Done : Filling;
        if (_canvas is not null && !_canvas.Enabled) _canvas.Enabled = true;
    }

    public void Hide()
    {
        if (_canvas is not null && _canvas.Enabled) _canvas.Enabled = false;
    }
}
