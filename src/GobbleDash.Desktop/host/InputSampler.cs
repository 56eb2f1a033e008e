using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>Reads raylib's input state into an <see cref="InputFrame"/> once per frame.</summary>
public sealed class InputSampler
{
    /// <summary>Stick deflection below this counts as centred; worn sticks rest a little off zero.</summary>
    public const float StickDeadZone = 0.2f;

    private const int GamepadSlots = 4;

    /// <summary>Samples the current frame's input (raylib polled it at the end of the previous frame).</summary>
    public InputFrame Sample()
    {
        int gamepad = FirstGamepad();
        Vector2 stick = Vector2.Zero;
        if (gamepad >= 0)
        {
            stick = ApplyDeadZone(new Vector2(
                Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftX),
                // raylib reports the stick pushed away as negative y.
                -Raylib.GetGamepadAxisMovement(gamepad, GamepadAxis.LeftY)));
        }

        return new InputFrame
        {
            PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left),
            PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left),
            PointerPosition = Raylib.GetMousePosition(),
            KeyAxis = KeyAxis(
                Raylib.IsKeyDown(KeyboardKey.Left) || Raylib.IsKeyDown(KeyboardKey.A),
                Raylib.IsKeyDown(KeyboardKey.Right) || Raylib.IsKeyDown(KeyboardKey.D),
                Raylib.IsKeyDown(KeyboardKey.Up) || Raylib.IsKeyDown(KeyboardKey.W),
                Raylib.IsKeyDown(KeyboardKey.Down) || Raylib.IsKeyDown(KeyboardKey.S)),
            StickAxis = stick,
            GamepadPresent = gamepad >= 0,
            FullscreenPressed = Raylib.IsKeyPressed(KeyboardKey.F11),
            MultisamplePressed = Raylib.IsKeyPressed(KeyboardKey.F8),
        };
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
