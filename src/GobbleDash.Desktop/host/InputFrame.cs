using System.Numerics;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// What the player did this frame, as plain values. Axes use x to the right and y forward (up arrow,
/// W or stick pushed away = +1), with length at most 1; the pointer is in screen pixels, y down.
/// </summary>
public readonly struct InputFrame
{
    /// <summary>The primary mouse button (or a touch) is held.</summary>
    public bool PointerDown { get; init; }

    /// <summary>The primary button went down since the last frame (a click quicker than a frame included).</summary>
    public bool PointerPressed { get; init; }

    /// <summary>The primary button was released since the last frame.</summary>
    public bool PointerReleased { get; init; }

    /// <summary>Where the pointer was when the button went down, in screen pixels; meaningful with <see cref="PointerPressed"/>.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Pointer position in screen pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; init; }

    /// <summary>Arrow keys and WASD combined.</summary>
    public Vector2 KeyAxis { get; init; }

    /// <summary>The first connected gamepad's left stick, dead zone removed; zero without a gamepad.</summary>
    public Vector2 StickAxis { get; init; }

    /// <summary>A gamepad is connected.</summary>
    public bool GamepadPresent { get; init; }

    /// <summary>F11 went down since the last frame.</summary>
    public bool FullscreenPressed { get; init; }

    /// <summary>F8 (multisampling on or off) went down this frame.</summary>
    public bool MultisamplePressed { get; init; }

    /// <summary>Escape went down since the last frame.</summary>
    public bool BackPressed { get; init; }

    /// <summary>F3 (the frame counter) went down since the last frame.</summary>
    public bool FrameCounterPressed { get; init; }

    /// <summary>The window has the keyboard focus.</summary>
    public bool Focused { get; init; }

    /// <summary>G went down since the last frame: show or hide the best run's ghost.</summary>
    public bool GhostTogglePressed { get; init; }
}
