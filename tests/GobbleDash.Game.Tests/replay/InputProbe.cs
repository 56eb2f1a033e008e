/*
 * Turns the input state of a world into comparable text, so two worlds can be checked for
 * identical input by comparing their Frames lists. It joins the world as an input system, collects
 * window signals as they are raised, and writes them out with the pointer, stick and screen state
 * on each ProcessInput call.
 */
using System.Globalization;
using System.Text;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GobbleDash.Game.Tests.Replays;

/// <summary>Writes down, every frame, all of the input the world's readers get: one line per frame.</summary>
internal sealed class InputProbe : IInputSystem
{
    private readonly World _world;

    /// <summary>
    /// Signals raised since the last line was written; they are cleared after each line, so a
    /// signal shows up in one frame.
    /// </summary>
    private readonly List<WindowSignal> _signals = new();

    private InputProbe(World world)
    {
        _world = world;
        WindowSignals.Of(world).Raised += _signals.Add;
    }

    public static InputProbe Of(World world) => world.GetOrAddSystem(static w => new InputProbe(w));

    public List<string> Frames { get; } = new();

    public int InputOrder => PointerInput.Order + 2;

    public void ProcessInput()
    {
        var pointer = PointerInput.Of(_world);
        var screen = UiScreen.Of(_world);
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"t={_world.Time.RealTicks} stick={Bits(pointer.Stick.X)},{Bits(pointer.Stick.Y)} screen={screen.Width}x{screen.Height}");
        line.Append(CultureInfo.InvariantCulture, $" held={pointer.IsHeld} at={(pointer.HasPosition ? $"{Bits(pointer.Position.X)},{Bits(pointer.Position.Y)}" : "-")}");
        foreach (var e in pointer.FrameEvents) line.Append(CultureInfo.InvariantCulture, $" {e.Kind}@{Bits(e.Position.X)},{Bits(e.Position.Y)}");
        foreach (var signal in _signals) line.Append(CultureInfo.InvariantCulture, $" signal:{signal}");
        _signals.Clear();
        Frames.Add(line.ToString());
    }

    /// <summary>
    /// Writes the exact bits, so 1 becomes 3f800000 and values that would print alike, such as 0
    /// and -0, still differ.
    /// </summary>
    private static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);
}
