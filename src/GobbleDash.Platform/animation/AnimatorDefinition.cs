namespace GobbleDash.Platform.Animation;

/// <summary>
/// The shape of an animation controller, built in code by content and shared by every animator that uses
/// it: parameters and layers of states and transitions. The first animator that runs it seals it (checks
/// every name and freezes it); changing it afterwards throws.
/// </summary>
public sealed class AnimatorDefinition
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();

    public AnimatorDefinition(string name = "Animator") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public bool IsSealed { get; private set; }

    public AnimatorLayer AddLayer(string name = "Base")
    {
        ThrowIfSealed();
        var layer = new AnimatorLayer(this, name);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorDefinition AddTrigger(string name) => AddParameter(name, AnimatorParameterKind.Trigger, 0, 0f, false);

    public AnimatorDefinition AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterKind.Integer, defaultValue, 0f, false);

    public AnimatorDefinition AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterKind.Bool, 0, 0f, defaultValue);

    public AnimatorDefinition AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterKind.Float, 0, defaultValue, false);

    /// <summary>Index of the parameter with this id, or -1.</summary>
    public int FindParameter(int id)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Id == id) return i;
        return -1;
    }

    /// <summary>Checks that every transition names known states and fitting parameters, then freezes the definition.</summary>
    public void Seal()
    {
        if (IsSealed) return;
        if (_layers.Count == 0) throw new InvalidOperationException($"Animator definition '{Name}' has no layers.");
        for (int i = 0; i < _layers.Count; i++) _layers[i].Resolve(this);
        IsSealed = true;
    }

    internal void ThrowIfSealed()
    {
        if (IsSealed) throw new InvalidOperationException($"Animator definition '{Name}' is in use and can no longer change.");
    }

    private AnimatorDefinition AddParameter(string name, AnimatorParameterKind kind, int i, float f, bool b)
    {
        ThrowIfSealed();
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindParameter(AnimatorIds.FromName(name)) >= 0)
            throw new ArgumentException($"Animator definition '{Name}' already has a parameter with the id of '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, kind, i, f, b));
        return this;
    }
}
