namespace GobbleDash.Platform.Animation;

/// <summary>
/// A transition of an animator layer, from one state (or from any state) to another: it is taken when
/// all its conditions hold and, with an exit time, once the source state has played that far. It
/// cross-fades for <see cref="Duration"/> seconds and consumes the triggers it tests.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorDefinition _definition;
    private readonly List<AnimatorCondition> _conditions = new();
    private float _exitTime = -1f;
    private float _offset;

    internal AnimatorTransition(AnimatorDefinition definition, string? from, string to, float duration, bool canTransitionToSelf)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, $"The transition to '{to}' needs a duration of zero or more seconds.");
        _definition = definition;
        From = from;
        To = to;
        Duration = duration;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The source state's name; null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public bool IsFromAnyState => From is null;

    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>Whether a transition from any state may restart the state that is playing.</summary>
    public bool CanTransitionToSelf { get; }

    public bool HasExitTime => _exitTime >= 0f;

    /// <summary>Normalised time of the source state from which the transition may be taken; -1 when none.</summary>
    public float ExitTime => _exitTime;

    /// <summary>Normalised time at which the destination state starts.</summary>
    public float Offset => _offset;

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    internal int FromIndex { get; set; } = -1;

    internal int ToIndex { get; set; } = -1;

    internal int[] ConditionParameters { get; set; } = Array.Empty<int>();

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _definition.ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(condition.Parameter);
        _conditions.Add(condition);
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(new AnimatorCondition(trigger, AnimatorConditionMode.Trigger));

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        When(new AnimatorCondition(parameter, value ? AnimatorConditionMode.BoolTrue : AnimatorConditionMode.BoolFalse));

    public AnimatorTransition WhenInteger(string parameter, AnimatorConditionMode mode, int value) =>
        When(new AnimatorCondition(parameter, mode, IntThreshold: value));

    public AnimatorTransition WhenFloat(string parameter, AnimatorConditionMode mode, float value) =>
        When(new AnimatorCondition(parameter, mode, FloatThreshold: value));

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        _definition.ThrowIfSealed();
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of zero or more.");
        _exitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        _definition.ThrowIfSealed();
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An offset is a normalised time of zero or more.");
        _offset = normalizedTime;
        return this;
    }

    internal void Resolve(AnimatorLayer layer, AnimatorDefinition definition)
    {
        string where = $"transition {(From ?? "(any state)")} -> {To} in layer '{layer.Name}' of '{definition.Name}'";
        FromIndex = From is null ? -1 : layer.FindState(AnimatorIds.FromName(From));
        if (From is not null && FromIndex < 0) throw new InvalidOperationException($"The {where} starts from an unknown state.");
        ToIndex = layer.FindState(AnimatorIds.FromName(To));
        if (ToIndex < 0) throw new InvalidOperationException($"The {where} leads to an unknown state.");
        var indices = new int[_conditions.Count];
        for (int i = 0; i < _conditions.Count; i++)
        {
            var c = _conditions[i];
            int p = definition.FindParameter(c.ParameterId);
            if (p < 0) throw new InvalidOperationException($"The {where} tests an unknown parameter '{c.Parameter}'.");
            if (definition.Parameters[p].Kind != c.RequiredKind)
                throw new InvalidOperationException($"The {where} tests '{c.Parameter}' ({definition.Parameters[p].Kind}) with {c.Mode}.");
            indices[i] = p;
        }
        ConditionParameters = indices;
    }
}
