using System.Numerics;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// Keeps every press seen between two frames. raylib tells only whether the button is down at each poll of
/// the input, so a click that goes down and up between two looks is lost; the window therefore polls
/// several times while a frame waits, shows each poll's state here, and the next frame takes all the
/// presses and releases seen since the last one. Keys come from raylib's queue of key presses, which holds
/// a press even when its key is up again by the time it is read.
/// </summary>
public sealed class InputLatch
{
    /// <summary>Raylib's key codes stay below this.</summary>
    public const int KeyCodeLimit = 512;

    private readonly bool[] _keys = new bool[KeyCodeLimit];
    private bool _wasDown;
    private bool _pressed;
    private bool _released;
    private Vector2 _pressPosition;

    /// <summary>A press (button going down) was seen since the last <see cref="Clear"/>.</summary>
    public bool Pressed => _pressed;

    /// <summary>A release was seen since the last <see cref="Clear"/>.</summary>
    public bool Released => _released;

    /// <summary>Where the pointer was at the poll that saw the first press.</summary>
    public Vector2 PressPosition => _pressPosition;

    /// <summary>One poll's look at the button: a change from the last look is a press or a release.</summary>
    public void Observe(bool down, Vector2 position)
    {
        if (down && !_wasDown && !_pressed)
        {
            _pressed = true;
            _pressPosition = position;
        }
        if (!down && _wasDown) _released = true;
        _wasDown = down;
    }

    /// <summary>A key press from raylib's queue; codes out of range are ignored.</summary>
    public void ObserveKey(int keyCode)
    {
        if (keyCode > 0 && keyCode < KeyCodeLimit) _keys[keyCode] = true;
    }

    public bool KeyPressed(int keyCode) => keyCode > 0 && keyCode < KeyCodeLimit && _keys[keyCode];

    /// <summary>Forgets the presses taken by a frame; the button's last seen state stays.</summary>
    public void Clear()
    {
        _pressed = false;
        _released = false;
        Array.Clear(_keys);
    }
}
