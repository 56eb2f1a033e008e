namespace GobbleDash.Platform.Animation;

/// <summary>A state of an animator layer: a clip length, whether it loops, its pose and its clip events.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorDefinition _definition;
    private readonly List<AnimationEvent> _events = new();

    internal AnimatorState(AnimatorDefinition definition, string name, float length, bool looping, PoseKind pose)
    {
        _definition = definition;
        Name = name;
        Id = AnimatorIds.FromName(name);
        Length = length;
        Looping = looping;
        Pose = pose;
    }

    public string Name { get; }

    public int Id { get; }

    /// <summary>Seconds of one pass at normal speed.</summary>
    public float Length { get; }

    public bool Looping { get; }

    public PoseKind Pose { get; }

    /// <summary>The clip events, ordered by normalised time (events at the same time keep their order of adding).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a clip event at a normalised time in [0, 1]; it fires once per pass of the state.</summary>
    public AnimatorState AddEvent(float normalizedTime, string name, int value = 0)
    {
        _definition.ThrowIfSealed();
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Event '{name}' of state '{Name}' must lie in [0, 1].");
        ArgumentException.ThrowIfNullOrEmpty(name);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].NormalizedTime > normalizedTime) at--;
        _events.Insert(at, new AnimationEvent(normalizedTime, name, value));
        return this;
    }
}
