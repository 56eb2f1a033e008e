using System.Globalization;
using System.Text.Json;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// A value of a level file together with its path in the file, so that every complaint about it names
/// the file and the place in one line.
/// </summary>
internal readonly struct JsonPlace
{
    private const int ShownTextLength = 24;

    private readonly string _source;

    public JsonPlace(string source, JsonElement value, string path)
    {
        _source = source;
        Value = value;
        Path = path;
    }

    public JsonElement Value { get; }

    public string Path { get; }

    public LevelValidationException Error(string text) => new(_source, new LevelProblem(Path, text));

    /// <summary>Makes sure this is an object whose fields are all known, each given once.</summary>
    public void ExpectFields(params string[] known)
    {
        if (Value.ValueKind != JsonValueKind.Object) throw Error("expected an object, got " + Show(Value));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in Value.EnumerateObject())
        {
            if (!IsText(property)) throw Error("a field name holds " + BrokenText);
            if (Array.IndexOf(known, property.Name) < 0)
                throw Error($"unknown field '{property.Name}' (known fields: {string.Join(", ", known)})");
            if (!seen.Add(property.Name)) throw Error($"field '{property.Name}' is given twice");
        }
    }

    /// <summary>The field <paramref name="name"/>; a field set to null counts as left out.</summary>
    public bool TryField(string name, out JsonPlace field)
    {
        if (Value.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            field = new JsonPlace(_source, value, Path.Length == 0 ? name : Path + "." + name);
            return true;
        }

        field = default;
        return false;
    }

    public JsonPlace Field(string name)
    {
        if (TryField(name, out var field)) return field;
        throw Error($"missing field '{name}'");
    }

    public int IntOr(string name, int fallback) => TryField(name, out var f) ? f.AsInt() : fallback;

    public float FloatOr(string name, float fallback) => TryField(name, out var f) ? f.AsFloat() : fallback;

    public List<JsonPlace> Items()
    {
        if (Value.ValueKind != JsonValueKind.Array) throw Error("expected a list, got " + Show(Value));
        var items = new List<JsonPlace>(Value.GetArrayLength());
        int i = 0;
        foreach (var item in Value.EnumerateArray())
        {
            items.Add(new JsonPlace(_source, item, $"{Path}[{i}]"));
            i++;
        }

        return items;
    }

    public List<JsonPlace> ItemsOf(string name) => TryField(name, out var f) ? f.Items() : new List<JsonPlace>();

    public int AsInt()
    {
        if (Value.ValueKind == JsonValueKind.Number && Value.TryGetInt32(out int v)) return v;
        throw Error("expected a whole number, got " + Show(Value));
    }

    public float AsFloat()
    {
        if (Value.ValueKind == JsonValueKind.Number && Value.TryGetDouble(out double d)
            && Math.Abs(d) <= float.MaxValue)
            return (float)d;
        throw Error("expected a number, got " + Show(Value));
    }

    public string AsText()
    {
        if (Value.ValueKind != JsonValueKind.String) throw Error("expected a text in quotes, got " + Show(Value));
        if (TryText(Value, out string text)) return text;
        throw Error("the text holds " + BrokenText);
    }

    public bool AsBool()
    {
        return Value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error("expected true or false, got " + Show(Value)),
        };
    }

    public CourtPoint AsCourtPoint()
    {
        if (Value.ValueKind == JsonValueKind.Array && Value.GetArrayLength() == 2)
        {
            var items = Items();
            return new CourtPoint(items[0].AsFloat(), items[1].AsFloat());
        }

        throw Error("expected a point [x, z], got " + Show(Value));
    }

    private const string BrokenText = "an unpaired surrogate escape (\\ud800 to \\udfff without its other half), which is no character";

    // The parser accepts a lone "\ud800" as JSON; only turning it into a string finds it is no text.
    private static bool TryText(JsonElement value, out string text)
    {
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = string.Empty;
            return false;
        }
    }

    private static bool IsText(JsonProperty property)
    {
        try
        {
            _ = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string Show(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Object: return "an object";
            case JsonValueKind.Array: return "a list of " + value.GetArrayLength().ToString(CultureInfo.InvariantCulture);
            case JsonValueKind.String:
                if (!TryText(value, out string text)) return "a text with " + BrokenText;
                return "\"" + (text.Length > ShownTextLength ? text[..ShownTextLength] + "..." : text) + "\"";
            default: return value.GetRawText();
        }
    }
}
