using System.Numerics;
using GobbleDash.Desktop.Host;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// Hands one frame of window input to the world before it runs: the interface screen's size, the mouse
/// as the pointer (in interface units, y up) and the arrow keys, WASD and a gamepad's left stick, summed,
/// as the virtual stick. The world's input phase turns these into button presses and swipes.
/// The window only speaks for what the player is doing: an idle mouse and idle keys leave the pointer and
/// the stick alone, so that a pilot driving them from code is not undone every frame.
/// </summary>
internal sealed class InputBridge
{
    private bool _mouseHolds;
    private bool _keysHold;

    public void Feed(World world, in InputFrame input, in UiViewport viewport)
    {
        var pointer = PointerInput.Of(world);
        var axis = input.KeyAxis + input.StickAxis;
        bool steering = axis != Vector2.Zero;
        if (steering || _keysHold) pointer.Stick = axis;
        _keysHold = steering;
        if (!viewport.IsValid) return;

        var screen = UiScreen.Of(world);
        screen.SetSize(viewport.UiWidth, viewport.UiHeight);
        var position = screen.FromTopLeft(viewport.ToUiTopLeft(input.PointerPosition));
        if (input.PointerPressed && _mouseHolds && input.PointerReleased)
        {
            // The button came up and went down again since the last frame: the old touch ends first.
            pointer.Release(position);
            _mouseHolds = false;
        }

        if (input.PointerPressed && !input.PointerDown)
        {
            // A click quicker than a frame went down and up between two frames; the world still gets both, where they happened.
            pointer.Press(screen.FromTopLeft(viewport.ToUiTopLeft(input.PressPosition)));
            pointer.Release(position);
            _mouseHolds = false;
        }
        else if (input.PointerDown)
        {
            pointer.Track(position, buttonDown: true);
            _mouseHolds = true;
        }
        else if (_mouseHolds)
        {
            pointer.Release(position);
            _mouseHolds = false;
        }
        else if (!pointer.IsHeld)
        {
            // Hovering only moves the pointer; while someone else holds it, a hover would steer.
            pointer.Move(position);
        }
    }
}
