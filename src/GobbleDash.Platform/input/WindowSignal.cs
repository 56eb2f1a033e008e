namespace GobbleDash.Platform.Input;

/// <summary>Something the window's user did that is not steering: keys with a meaning of their own and the window's focus.</summary>
public enum WindowSignal
{
    /// <summary>The back key (Escape) went down.</summary>
    Back,

    /// <summary>The window lost the keyboard focus (the user switched to another program).</summary>
    FocusLost,

    /// <summary>The key that shows or hides the frame counter (F3) went down.</summary>
    ToggleFrameCounter,
}
