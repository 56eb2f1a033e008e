/*
 * Turns a LevelDescription into level file text in two stages. Write first emits compact JSON
 * through a Utf8JsonWriter, with one helper per kind of object deciding which fields appear. It
 * then parses those bytes again, and Lay walks the tree, asking Inline for the one-line form of
 * each value and breaking a container over several lines only when that form is too long. What is
 * written is thus kept apart from how it looks. Field names must match those LevelJsonReader
 * accepts, since it refuses unknown ones.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// Writes a <see cref="LevelDescription"/> in the level file format, leaving out what is left at its
/// default, and lays it out as a person would: whatever fits on a line (a racer, a lane, a point) stays
/// on one line.
/// </summary>
internal static class LevelJsonWriter
{
    /// <summary>
    /// Compared in Lay with the indent plus the value's one-line form; the field name in front and
    /// the comma behind are not counted.
    /// </summary>
    private const int LineWidth = 100;
    private const int IndentStep = 2;

    public static string Write(LevelDescription level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var stream = new MemoryStream();
        // The default encoder would escape letters outside ASCII and signs such as the apostrophe;
        // this one keeps names readable in a file meant for people.
        var options = new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        // The writer buffers its output, and disposing it flushes the rest to the stream. The
        // block must therefore close before ToArray is called.
        using (var json = new Utf8JsonWriter(stream, options))
        {
            json.WriteStartObject();
            json.WriteNumber("format", level.Format);
            json.WriteString("name", level.Name);
            WriteList(json, "racers", level.Racers, WriteRacer);
            WriteList(json, "steps", level.Steps, WriteStep);
            // Racers and steps are written even when empty, but these three lists only when they
            // hold something.
            if (level.Pits.Count > 0) WriteList(json, "pits", level.Pits, WritePit);
            if (level.Bridges.Count > 0) WriteList(json, "bridges", level.Bridges, WriteBridge);
            if (level.Gates.Count > 0) WriteList(json, "gates", level.Gates, WriteGate);
            json.WriteStartObject("finish");
            json.WriteNumber("runOut", level.Finish.RunOut);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        using var document = JsonDocument.Parse(stream.ToArray());
        var text = new StringBuilder();
        Lay(document.RootElement, 0, text);
        return text.Append('\n').ToString();
    }

    /// <summary>
    /// Appends at the current position: the caller has already written the padding or the field
    /// name, and no newline follows the value, so that a comma can come right after it.
    /// </summary>
    private static void Lay(JsonElement element, int indent, StringBuilder text)
    {
        string inline = Inline(element);
        bool container = element.ValueKind is JsonValueKind.Object or JsonValueKind.Array;
        // At indent 4 a container of 96 characters stays on one line and one of 97 is broken up.
        // Plain values cannot be split, and an empty container has nothing to put on lines of its
        // own.
        if (!container || indent + inline.Length <= LineWidth || IsEmpty(element))
        {
            text.Append(inline);
            return;
        }

        bool isObject = element.ValueKind == JsonValueKind.Object;
        text.Append(isObject ? '{' : '[').Append('\n');
        string pad = new(' ', indent + IndentStep);
        bool first = true;
        if (isObject)
        {
            foreach (var property in element.EnumerateObject())
            {
                Separate(text, ref first);
                text.Append(pad).Append(Name(property.Name));
                Lay(property.Value, indent + IndentStep, text);
            }
        }
        else
        {
            foreach (var item in element.EnumerateArray())
            {
                Separate(text, ref first);
                text.Append(pad);
                Lay(item, indent + IndentStep, text);
            }
        }

        text.Append('\n').Append(' ', indent).Append(isObject ? '}' : ']');
    }

    private static string Inline(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var fields = new List<string>();
                foreach (var property in element.EnumerateObject()) fields.Add(Name(property.Name) + Inline(property.Value));
                return fields.Count == 0 ? "{}" : "{ " + string.Join(", ", fields) + " }";
            case JsonValueKind.Array:
                var items = new List<string>();
                foreach (var item in element.EnumerateArray()) items.Add(Inline(item));
                return "[" + string.Join(", ", items) + "]";
            default:
                // The raw text keeps a string's quotes and escapes, and a number's digits exactly
                // as the writer produced them.
                return element.GetRawText();
        }
    }

    /// <summary>
    /// Only asked about containers, because Lay's test stops earlier for plain values;
    /// GetArrayLength throws on anything but an array.
    /// </summary>
    private static bool IsEmpty(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object ? !element.EnumerateObject().Any() : element.GetArrayLength() == 0;

    /// <summary>
    /// The document hands out names unescaped, so they are encoded again, with the same encoder as
    /// the first stage.
    /// </summary>
    private static string Name(string name) => "\"" + JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping) + "\": ";

    /// <summary>
    /// The comma goes in front of each entry except the first, so none is left trailing after the
    /// last.
    /// </summary>
    private static void Separate(StringBuilder text, ref bool first)
    {
        if (!first) text.Append(",\n");
        first = false;
    }

    /// <summary>
    /// The callback must write exactly one complete value, as it runs inside the open array.
    /// </summary>
    private static void WriteList<T>(Utf8JsonWriter json, string name, List<T> items, Action<Utf8JsonWriter, T> write)
    {
        json.WriteStartArray(name);
        for (int i = 0; i < items.Count; i++) write(json, items[i]);
        json.WriteEndArray();
    }

    private static void WriteRacer(Utf8JsonWriter json, RacerDescription racer)
    {
        json.WriteStartObject();
        json.WriteString("name", racer.Name);
        // False is left out, and the reader then leaves IsPlayer untouched.
        if (racer.IsPlayer) json.WriteBoolean("isPlayer", true);
        if (racer.Start is { } start) WritePoint(json, "start", start);
        if (racer.Rival.Speed is float speed) json.WriteNumber("speed", speed);
        if (racer.Rival.StartDelay is float delay) json.WriteNumber("startDelay", delay);
        if (racer.Rival.FetchUpTo is int fetch) json.WriteNumber("fetchUpTo", fetch);
        json.WriteEndObject();
    }

    private static void WriteStep(Utf8JsonWriter json, StepDescription step)
    {
        json.WriteStartObject();
        json.WriteStartArray("lanes");
        for (int i = 0; i < step.Lanes.Count; i++)
        {
            json.WriteStartObject();
            json.WriteStartArray("heads");
            var heads = step.Lanes[i].Heads;
            for (int h = 0; h < heads.Count; h++)
            {
                json.WriteStartObject();
                json.WriteNumber("items", heads[h].Items);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        // The file has one field for both forms, so when a step holds a list as well as a count,
        // the list wins and the count is not written.
        if (step.SpawnPoints != null)
        {
            json.WriteStartArray("spawnPoints");
            for (int i = 0; i < step.SpawnPoints.Count; i++) WritePoint(json, null, step.SpawnPoints[i]);
            json.WriteEndArray();
        }
        else if (step.SpawnPointCount is { } count)
        {
            json.WriteNumber("spawnPoints", count);
        }

        if (step.CourtDepth is { } depth) json.WriteNumber("courtDepth", depth);
        json.WriteEndObject();
    }

    /// <summary>
    /// Utf8JsonWriter throws an ArgumentException for a float that is NaN or infinite, so such a
    /// pit, or any other such number, stops the whole write.
    /// </summary>
    private static void WritePit(Utf8JsonWriter json, PitDescription pit)
    {
        json.WriteStartObject();
        json.WriteNumber("step", pit.Step);
        json.WriteNumber("x", pit.X);
        json.WriteNumber("z", pit.Z);
        json.WriteNumber("width", pit.Width);
        json.WriteNumber("depth", pit.Depth);
        json.WriteEndObject();
    }

    private static void WriteBridge(Utf8JsonWriter json, BridgeDescription bridge)
    {
        json.WriteStartObject();
        json.WriteNumber("step", bridge.Step);
        json.WriteNumber("lane", bridge.Lane);
        json.WriteNumber("after", bridge.After);
        // Null leaves the field out, while an empty list is written as [], which reads back as an
        // empty list.
        if (bridge.Watches != null)
        {
            json.WriteStartArray("watches");
            for (int i = 0; i < bridge.Watches.Count; i++) json.WriteNumberValue(bridge.Watches[i]);
            json.WriteEndArray();
        }

        json.WriteEndObject();
    }

    private static void WriteGate(Utf8JsonWriter json, OneWayGateDescription gate)
    {
        json.WriteStartObject();
        json.WriteNumber("beforeStep", gate.BeforeStep);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes [x, z]. Pass a name inside an object and null inside an array, since the JSON writer
    /// throws when a name is missing in the one or given in the other.
    /// </summary>
    private static void WritePoint(Utf8JsonWriter json, string? name, CourtPoint point)
    {
        if (name == null) json.WriteStartArray();
        else json.WriteStartArray(name);
        json.WriteNumberValue(point.X);
        json.WriteNumberValue(point.Z);
        json.WriteEndArray();
    }
}
