namespace GobbleDash.Platform.Animation;

/// <summary>The procedural movement a state gives its object; the drawing reads the resulting pose.</summary>
public enum PoseKind
{
    None,
    IdleBreathe,
    WalkBob,
    Dance1,
    Dance2,
    Dance3,
    Dance4,
    Defeat,
    Fall,
    Hit,
    Eat,
    FlagRise,
    PropBounce,
}
