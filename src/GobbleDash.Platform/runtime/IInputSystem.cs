namespace GobbleDash.Platform.Runtime;

/// <summary>
/// A world-wide system that takes the frame's input, in ascending <see cref="InputOrder"/>: the user
/// interface first, then the gesture recognizer with what is left.
/// </summary>
public interface IInputSystem
{
    int InputOrder { get; }

    void ProcessInput();
}
