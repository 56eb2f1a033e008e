using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>Reads raylib's input state into an <see cref="InputFrame"/> once per frame.</summary>
public sealed class InputSampler
{
    /// <summary>Stick deflection below this counts as centred; worn sticks rest a little off zero.</summary>
    public const float StickDeadZone = 0.2f;

    private const int GamepadSlots = 4;

    private readonly InputLatch _latch = new();

    /// <summary>Polls the window's input once more (while a frame waits) and keeps what the poll saw.</summary>
    public void Poll()
    {
        Raylib.PollInputEvents();
        Collect();
    }

    /// <summary>Keeps what the last poll saw; call it after every poll, the one that ends a frame included, before the next.</summary>
    public void Collect()
    {
        _latch.Observe(Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        // raylib empties its queue of key presses at every poll.
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _latch.ObserveKey(key);
    }

    /// <summary>The current frame's input: the state at the last poll, with every press kept since the last frame.</summary>
    public InputFrame Sample()
    {
        Collect();
        int gamepad = FirstGamepad();
        Vector2 stick = Vector2.Zero;
        if (gamepad >= 0)
        {
            stick = ApplyDeadZone(new Vector2(
                Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX),
                // raylib reports the stick pushed away as negative y.
                -Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY)));
        }

        var frame = new InputFrame
        {
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPressed = _latch.Pressed,
            PointerReleased = _latch.Released,
            PressPosition = _latch.PressPosition,
            PointerPosition = Raylib.GetMousePosition(),
            KeyAxis = KeyAxis(
                Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A),
                Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D),
                Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W),
                Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)),
            StickAxis = stick,
            GamepadPresent = gamepad >= 0,
            FullscreenPressed = _latch.KeyPressed((int)KeyboardKey.F11),
            MultisamplePressed = _latch.KeyPressed((int)KeyboardKey.F8),
            BackPressed = _latch.KeyPressed((int)KeyboardKey.Escape),
            FrameCounterPressed = _latch.KeyPressed((int)KeyboardKey.F3),
            Focused = Raylib.IsWindowFocused(),
            GhostTogglePressed = _latch.KeyPressed((int)KeyboardKey.G),
        };
        _latch.Clear();
        return frame;
    }

    /// <summary>Combines held direction keys; opposite keys cancel and diagonals keep unit length.</summary>
    internal static Vector2 KeyAxis(bool left, bool right, bool forward, bool back)
    {
        var axis = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (forward ? 1f : 0f) - (back ? 1f : 0f));
        float lengthSquared = axis.LengthSquared();
        return lengthSquared > 1f ? axis / MathF.Sqrt(lengthSquared) : axis;
    }

    /// <summary>
    /// Radial dead zone, rescaled so that the stick still reaches full deflection just outside it, and
    /// clamped to unit length (square-gate sticks report up to about 1.41 in the corners).
    /// </summary>
    internal static Vector2 ApplyDeadZone(Vector2 raw)
    {
        float length = raw.Length();
        if (!(length > StickDeadZone))
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw * (scaled / length);
    }

    private static int FirstGamepad()
    {
        for (int i = 0; i < GamepadSlots; i++)
        {
            if (Raylib.IsGamepadAvailable(i))
            {
                return i;
            }
        }

        return -1;
    }
}
