namespace GobbleDash.Platform.Rendering;

/// <summary>
/// How a surface looks: named colour properties ("_BaseColor", "_EmissionColor", ...). Renderers hand out
/// their own copy the first time a component asks for it, so a change affects one object only.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";
    public const string EmissionColor = "_EmissionColor";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color baseColor)
    {
        Name = name;
        _colors[BaseColor] = baseColor;
    }

    private Material(Material source)
    {
        Name = source.Name;
        foreach (var (key, value) in source._colors) _colors[key] = value;
    }

    public string Name { get; }

    /// <summary>Changes every time a colour is set; the drawing caches against it.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor(BaseColor);
        set => SetColor(BaseColor, value);
    }

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Black;

    public bool HasColor(string property) => _colors.ContainsKey(property);

    public void SetColor(string property, Color color)
    {
        _colors[property] = color;
        Version++;
    }

    public Material Copy() => new(this);

    public override string ToString() => $"Material({Name})";
}
