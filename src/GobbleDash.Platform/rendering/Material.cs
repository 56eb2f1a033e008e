namespace GobbleDash.Platform.Rendering;

/// <summary>
/// How a surface looks: named colour properties ("_BaseColor", "_EmissionColor", ...). Renderers hand out
/// their own copy the first time a component asks for it, so a change affects one object only.
/// </summary>
public sealed class Material
{
    public const string BaseColor = "_BaseColor";
    public const string EmissionColor = "_EmissionColor";

    // Every material has a base colour and some an emission; both are kept in fields, so a material (and
    // each copy a renderer hands out while racing) is one small object. Other names go to a short list.
    private Color _base;
    private Color _emission;
    private bool _hasEmission;
    private List<(string Property, Color Color)>? _others;

    public Material(string name, Color baseColor)
    {
        Name = name;
        _base = baseColor;
    }

    private Material(Material source)
    {
        Name = source.Name;
        _base = source._base;
        _emission = source._emission;
        _hasEmission = source._hasEmission;
        if (source._others is { } others) _others = new List<(string, Color)>(others);
    }

    public string Name { get; }

    /// <summary>Changes every time a colour is set; the drawing caches against it.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => _base;
        set => SetColor(BaseColor, value);
    }

    public Color GetColor(string property) => TryGetColor(property, out var c) ? c : Color.Black;

    public bool HasColor(string property) => TryGetColor(property, out _);

    public void SetColor(string property, Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (string.Equals(property, BaseColor, StringComparison.Ordinal)) _base = color;
        else if (string.Equals(property, EmissionColor, StringComparison.Ordinal)) (_emission, _hasEmission) = (color, true);
        else SetOther(property, color);
        Version++;
    }

    public Material Copy() => new(this);

    public override string ToString() => $"Material({Name})";

    private bool TryGetColor(string property, out Color color)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (string.Equals(property, BaseColor, StringComparison.Ordinal))
        {
            color = _base;
            return true;
        }
        if (string.Equals(property, EmissionColor, StringComparison.Ordinal))
        {
            color = _emission;
            return _hasEmission;
        }
        if (_others is { } others)
            for (int i = 0; i < others.Count; i++)
                if (string.Equals(others[i].Property, property, StringComparison.Ordinal))
                {
                    color = others[i].Color;
                    return true;
                }
        color = default;
        return false;
    }

    private void SetOther(string property, Color color)
    {
        var others = _others ??= new List<(string, Color)>(1);
        for (int i = 0; i < others.Count; i++)
            if (string.Equals(others[i].Property, property, StringComparison.Ordinal))
            {
                others[i] = (property, color);
                return;
            }
        others.Add((property, color));
    }
}
