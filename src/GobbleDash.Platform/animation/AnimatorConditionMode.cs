namespace GobbleDash.Platform.Animation;

/// <summary>What a transition condition asks of its parameter; each mode fits one parameter kind.</summary>
public enum AnimatorConditionMode
{
    Trigger,
    BoolTrue,
    BoolFalse,
    IntEquals,
    IntNotEqual,
    IntGreater,
    IntLess,
    FloatGreater,
    FloatLess,
}
