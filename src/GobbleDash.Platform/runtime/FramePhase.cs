namespace GobbleDash.Platform.Runtime;

/// <summary>The phases of a frame, in their order (see <see cref="FrameLoop"/>).</summary>
public enum FramePhase
{
    Scenes,
    FixedCallbacks,
    FixedSystems,
    FixedRoutines,
    Input,
    FrameCallbacks,
    DelayedCalls,
    FrameRoutines,
    LateFrame,
    Draw,
    EndOfFrame,
}
