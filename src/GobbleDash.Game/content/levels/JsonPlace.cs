using System.Globalization;
using System.Text.Json;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// A value of a level file together with its path in the file, so that every complaint about it names
/// the file and the place in one line. Paths cost a text per value, so a file is read first with
/// unnamed places (<see cref="Unnamed"/>), where a complaint only stops the reading; the reader then
/// reads it again naming every place, and stops at the same complaint with its place.
/// </summary>
internal readonly struct JsonPlace
{
    private const int ShownTextLength = 24;

    private readonly string _source;
    private readonly string? _path;

    public JsonPlace(string source, JsonElement value, string path)
        : this(source, value, path, named: true)
    {
    }

    private JsonPlace(string source, JsonElement value, string? path, bool named)
    {
        _source = source;
        Value = value;
        _path = named ? path : null;
    }

    public JsonElement Value { get; }

    /// <summary>The place in the file; empty for the whole file and for unnamed places.</summary>
    public string Path => _path ?? "";

    /// <summary>The whole file's value, its places unnamed.</summary>
    public static JsonPlace Unnamed(string source, JsonElement root) => new(source, root, null, named: false);

    /// <summary>The complaint to throw; at an unnamed place, throws <see cref="UnnamedProblem"/> at once instead.</summary>
    public LevelValidationException Error(string text) =>
        _path is null ? throw new UnnamedProblem() : new(_source, new LevelProblem(_path, text));

    internal JsonPlace Child(JsonElement value, string name) =>
        new(_source, value, _path is null ? null : _path.Length == 0 ? name : _path + "." + name, _path is not null);

    internal JsonPlace Item(JsonElement value, int index) =>
        new(_source, value, _path is null ? null : string.Create(CultureInfo.InvariantCulture, $"{_path}[{index}]"), _path is not null);

    /// <summary>Makes sure this is an object whose fields are all known, each given once.</summary>
    public void ExpectFields(params ReadOnlySpan<string> known)
    {
        if (Value.ValueKind != JsonValueKind.Object) throw Error("expected an object, got " + Show(Value));
        // Known fields are few: a bit each says which were seen.
        int seen = 0;
        foreach (var property in Value.EnumerateObject())
        {
            int k = IndexOf(property, known);
            if (k == NotText) throw Error("a field name holds " + BrokenText);
            if (k < 0) throw Error($"unknown field '{property.Name}' (known fields: {string.Join(", ", known)})");

            if ((seen & (1 << k)) != 0) throw Error($"field '{property.Name}' is given twice");
            seen |= 1 << k;
        }
    }

    /// <summary>The field <paramref name="name"/>; a field set to null counts as left out.</summary>
    public bool TryField(string name, out JsonPlace field)
    {
        if (Value.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null)
        {
            field = Child(value, name);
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

    public JsonItems Items()
    {
        if (Value.ValueKind != JsonValueKind.Array) throw Error("expected a list, got " + Show(Value));
        return new JsonItems(this);
    }

    /// <summary>The items of the list field <paramref name="name"/>; none when it is missing.</summary>
    public JsonItems ItemsOf(string name) => TryField(name, out var f) ? f.Items() : default;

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
            return new CourtPoint(Item(Value[0], 0).AsFloat(), Item(Value[1], 1).AsFloat());
        }

        throw Error("expected a point [x, z], got " + Show(Value));
    }

    /// <summary>What an unnamed place throws for a complaint: the file is to be read again with names.</summary>
    internal sealed class UnnamedProblem : Exception
    {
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

    private const int NotText = -2;

    // The index of the property's name among the known ones, -1 for none, or NotText for a name that is no text.
    private static int IndexOf(JsonProperty property, ReadOnlySpan<string> known)
    {
        try
        {
            int k = known.Length - 1;
            while (k >= 0 && !property.NameEquals(known[k])) k--;
            return k;
        }
        catch (InvalidOperationException)
        {
            return NotText;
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
