namespace GobbleDash.Platform.Animation;

/// <summary>A named parameter of an animator definition with the value each animator starts from.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterKind kind, int defaultInteger, float defaultFloat, bool defaultBool)
    {
        Name = name;
        Id = AnimatorIds.FromName(name);
        Kind = kind;
        DefaultInteger = defaultInteger;
        DefaultFloat = defaultFloat;
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    public int Id { get; }

    public AnimatorParameterKind Kind { get; }

    public int DefaultInteger { get; }

    public float DefaultFloat { get; }

    public bool DefaultBool { get; }
}
