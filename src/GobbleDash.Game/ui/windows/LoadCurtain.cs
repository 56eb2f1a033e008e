using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GUIManager.Windows;

/// <summary>
/// Covers the level scene's screens with the loading picture until the main camera shows the level: the
/// start screen comes up in the frame the level is ready, but the level itself is only in view from the
/// next, and in between the start screen's labels would stand over the loading screen. One screen at a time.
/// </summary>
public sealed class LoadCurtain : Component, ILateFrame
{
    private Canvas? _canvas;
    private Camera? _mainCamera;

    public bool Shown => _canvas is { Enabled: true };

    /// <summary>Its own canvas and the main camera whose switching on lifts it; without a camera it never covers.</summary>
    internal void Author(Canvas canvas, Camera? mainCamera)
    {
        _canvas = canvas;
        _mainCamera = mainCamera;
    }

    public void OnLateFrame()
    {
        if (_canvas is null) return;
        bool cover = _mainCamera is { IsActiveAndEnabled: false };
        if (_canvas.Enabled != cover) _canvas.Enabled = cover;
    }
}
