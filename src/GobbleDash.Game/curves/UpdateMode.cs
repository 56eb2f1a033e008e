namespace Bezier;

/// <summary>Which runner a curve creates, that is, on which tick its flight advances.</summary>
public enum UpdateMode
{
    /// <summary>Every fixed step, by the fixed step length.</summary>
    PhysicsStep = 0,

    /// <summary>Every frame with the regular frame work, by the fixed step length (so its speed follows the frame rate).</summary>
    Frame = 1,

    /// <summary>Every frame after all other frame work, by the frame's elapsed time.</summary>
    LateFrame = 2,
}
