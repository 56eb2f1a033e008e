using System.Text.Json;

namespace GobbleDash.Platform.Services;

/// <summary>
/// The settings file format: {"format":"gobbledash-settings","version":1,"values":{"key":1}}.
/// Reading never throws on content; it says what is wrong instead.
/// </summary>
internal static class SettingsFile
{
    public const string Format = "gobbledash-settings";
    public const int Version = 1;

    /// <summary>Reads a file's text into <paramref name="values"/>; returns null when it is good, else what is wrong.</summary>
    public static string? Read(string text, Dictionary<string, int> values)
    {
        values.Clear();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            return "it is not valid JSON (" + ex.Message + ")";
        }

        using (document)
        {
            string? problem;
            try
            {
                problem = ReadRoot(document.RootElement, values);
            }
            catch (InvalidOperationException)
            {
                // The parser takes "\ud800" alone as valid JSON, but it is no text: reading it as one throws.
                problem = "it holds a text that is not valid Unicode (an unpaired surrogate escape such as \\ud800)";
            }

            if (problem is not null)
            {
                values.Clear();
            }

            return problem;
        }
    }

    public static void Write(Stream stream, IReadOnlyDictionary<string, int> values)
    {
        // Sorted keys keep the file stable from one save to the next, so it reads and diffs well.
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteString("format", Format);
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");
        for (int i = 0; i < keys.Count; i++)
        {
            writer.WriteNumber(keys[i], values[keys[i]]);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private static string? ReadRoot(JsonElement root, Dictionary<string, int> values)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "it is not a settings object";
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != Format)
        {
            return "its format is not \"" + Format + "\" (found " + Describe(root, "format") + ")";
        }

        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int number) || number < 1)
        {
            return "its version is not a valid number (found " + Describe(root, "version") + ")";
        }

        if (number > Version)
        {
            return "its version " + number + " is newer than this game reads (" + Version + ")";
        }

        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            return "it has no \"values\" object";
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int value))
            {
                return "the value of \"" + entry.Name + "\" is not an integer (found " + entry.Value.GetRawText() + ")";
            }

            values[entry.Name] = value;
        }

        return null;
    }

    private static string Describe(JsonElement root, string property) =>
        root.TryGetProperty(property, out var element) ? element.GetRawText() : "nothing";
}
