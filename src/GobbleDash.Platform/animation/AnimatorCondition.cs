namespace GobbleDash.Platform.Animation;

/// <summary>One condition of a transition: a parameter, a mode and the threshold its mode compares with.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, int IntThreshold = 0, float FloatThreshold = 0f)
{
    public int ParameterId => AnimatorIds.FromName(Parameter);

    internal AnimatorParameterKind RequiredKind => Mode switch
    {
        AnimatorConditionMode.Trigger => AnimatorParameterKind.Trigger,
        AnimatorConditionMode.BoolTrue or AnimatorConditionMode.BoolFalse => AnimatorParameterKind.Bool,
        AnimatorConditionMode.FloatGreater or AnimatorConditionMode.FloatLess => AnimatorParameterKind.Float,
        _ => AnimatorParameterKind.Integer,
    };
}
