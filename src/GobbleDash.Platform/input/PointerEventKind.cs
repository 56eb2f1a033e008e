/*
 * Tells the stages of a press apart.
 */
namespace GobbleDash.Platform.Input;

public enum PointerEventKind
{
    Down,
    /// <summary>
    /// PointerInput.Move adds one only while held.
    /// </summary>
    Move,
    Up,
}
