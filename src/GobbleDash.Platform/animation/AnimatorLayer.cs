namespace GobbleDash.Platform.Animation;

/// <summary>
/// A layer of an animator definition: its states, its default state (the first added unless set) and its
/// transitions. Layers after the first add their pose to the first one's.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly AnimatorDefinition _definition;
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private int _defaultState;

    internal AnimatorLayer(AnimatorDefinition definition, string name)
    {
        _definition = definition;
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[_defaultState] : null;

    internal int DefaultStateIndex => _defaultState;

    internal AnimatorTransition[] AnyStateTransitions { get; private set; } = Array.Empty<AnimatorTransition>();

    /// <summary>The transitions leaving each state, by state index, in the order they were added.</summary>
    internal AnimatorTransition[][] TransitionsFrom { get; private set; } = Array.Empty<AnimatorTransition[]>();

    public AnimatorState AddState(string name, float length, bool looping, PoseKind pose = PoseKind.None)
    {
        _definition.ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a length above zero seconds.");
        if (FindState(AnimatorIds.FromName(name)) >= 0)
            throw new ArgumentException($"Layer '{Name}' already has a state with the id of '{name}'.", nameof(name));
        var state = new AnimatorState(_definition, name, length, looping, pose);
        _states.Add(state);
        return state;
    }

    public void SetDefaultState(string name)
    {
        _definition.ThrowIfSealed();
        int index = FindState(AnimatorIds.FromName(name));
        if (index < 0) throw new ArgumentException($"Layer '{Name}' has no state '{name}'.", nameof(name));
        _defaultState = index;
    }

    public AnimatorTransition AddTransition(string from, string to, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        return Add(new AnimatorTransition(_definition, from, to, duration, canTransitionToSelf: false));
    }

    /// <summary>
    /// A transition that can be taken whatever state plays. Unless <paramref name="canTransitionToSelf"/>,
    /// it is skipped while its destination already plays, so a lasting condition does not restart it every frame.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(string to, float duration, bool canTransitionToSelf = false) =>
        Add(new AnimatorTransition(_definition, null, to, duration, canTransitionToSelf));

    /// <summary>Index of the state with this id, or -1.</summary>
    public int FindState(int id)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Id == id) return i;
        return -1;
    }

    private AnimatorTransition Add(AnimatorTransition transition)
    {
        _definition.ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(transition.To);
        _transitions.Add(transition);
        return transition;
    }

    internal void Resolve(AnimatorDefinition definition)
    {
        if (_states.Count == 0) throw new InvalidOperationException($"Layer '{Name}' of '{definition.Name}' has no states.");
        var any = new List<AnimatorTransition>();
        var from = new List<AnimatorTransition>[_states.Count];
        for (int i = 0; i < from.Length; i++) from[i] = new List<AnimatorTransition>();
        for (int i = 0; i < _transitions.Count; i++)
        {
            var t = _transitions[i];
            t.Resolve(this, definition);
            if (t.IsFromAnyState) any.Add(t);
            else from[t.FromIndex].Add(t);
        }
        AnyStateTransitions = any.ToArray();
        var byState = new AnimatorTransition[_states.Count][];
        for (int i = 0; i < byState.Length; i++) byState[i] = from[i].ToArray();
        TransitionsFrom = byState;
    }
}
