namespace GobbleDash.Platform.Animation;

/// <summary>
/// The values and playing states of one animator for one definition. It remembers the animator it was made
/// for: a template copy shares this object at first and so sees that it must start its own, from the
/// definition's defaults.
/// </summary>
internal sealed class AnimatorRuntime
{
    public AnimatorRuntime(Animator animator, AnimatorDefinition definition)
    {
        definition.Seal();
        Animator = animator;
        Definition = definition;
        var parameters = definition.Parameters;
        Integers = new int[parameters.Count];
        Floats = new float[parameters.Count];
        Flags = new bool[parameters.Count];
        Layers = new AnimatorLayerRuntime[definition.Layers.Count];
        Reset();
    }

    /// <summary>Back to the definition's defaults, as a new runtime starts: a recycled copy's animator keeps its own.</summary>
    public void Reset()
    {
        var parameters = Definition.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            Integers[i] = parameters[i].DefaultInteger;
            Floats[i] = parameters[i].DefaultFloat;
            Flags[i] = parameters[i].DefaultBool;
        }
        var layers = Definition.Layers;
        for (int i = 0; i < layers.Count; i++) Layers[i] = new AnimatorLayerRuntime { State = layers[i].DefaultStateIndex, Next = -1, QuietState = -1 };
        ParameterVersion = 0;
        Reported?.Clear();
    }

    public Animator Animator { get; }

    public AnimatorDefinition Definition { get; }

    public int[] Integers { get; }

    public float[] Floats { get; }

    /// <summary>Values of triggers and bools.</summary>
    public bool[] Flags { get; }

    /// <summary>Bumped by every write of a parameter, so a layer knows its transitions must be looked at again.</summary>
    public int ParameterVersion { get; set; }

    public AnimatorLayerRuntime[] Layers { get; }

    /// <summary>Problems already reported, so a mistake repeated every frame is logged once.</summary>
    public HashSet<long>? Reported { get; set; }
}
