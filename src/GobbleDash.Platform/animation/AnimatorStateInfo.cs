namespace GobbleDash.Platform.Animation;

/// <summary>
/// What a layer plays: the state and its normalised time, counted from its start without wrapping
/// (2.25 is a quarter into the third pass). The default value stands for "no state".
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, int layer, double normalizedTime)
    {
        _state = state;
        Layer = layer;
        NormalizedTime = (float)normalizedTime;
    }

    public bool IsValid => _state is not null;

    public string Name => _state?.Name ?? "";

    public int Id => _state?.Id ?? AnimatorIds.None;

    public int Layer { get; }

    public float NormalizedTime { get; }

    public float Length => _state?.Length ?? 0f;

    public bool Looping => _state?.Looping ?? false;

    public bool IsName(string name) => _state is not null && string.Equals(_state.Name, name, StringComparison.Ordinal);

    public override string ToString() => IsValid ? $"{Name} @ {NormalizedTime:0.###}" : "(none)";
}
