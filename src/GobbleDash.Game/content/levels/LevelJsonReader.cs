/*
 * Turns level JSON into a LevelDescription and refuses what the format does not know. Either Parse
 * overload hands its input to System.Text.Json, turns a syntax error into a
 * LevelValidationException, and passes the document to Read, which disposes it. ReadLevel then
 * walks the tree from the root, with a helper for each kind of object. The helpers list the fields
 * they accept before fetching them, so a new field needs both its name in that list and a line
 * that reads it.
 */
using System.Text.Json;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// Reads the level file format into a <see cref="LevelDescription"/>, field by field, so that unknown
/// fields and values of the wrong kind are refused with their place in the file.
/// </summary>
internal static class LevelJsonReader
{
    /// <summary>
    /// The format itself nests seven deep at most (level, steps, step, lanes, lane, heads, head),
    /// so 32 leaves ample room. Deeper nesting makes the parser throw a JsonException, which is
    /// reported as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    public static LevelDescription Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw NotJson(ex, source);
        }

        return Read(document, source);
    }

    /// <summary>Reads a level from the UTF-8 bytes of a file (a leading byte order mark is skipped).</summary>
    public static LevelDescription Parse(ReadOnlyMemory<byte> utf8, string source)
    {
        // The mark is three bytes in UTF-8, and the parser would take them for an invalid start of
        // a value. Columns in errors therefore count from just after it.
        if (utf8.Span.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException ex)
        {
            throw NotJson(ex, source);
        }

        return Read(document, source);
    }

    private static LevelDescription Read(JsonDocument document, string source)
    {
        // Elements are views into the document and stop working once it is disposed, so the whole
        // level must be read inside this block.
        using (document)
        {
            try
            {
                // The first pass works on unnamed places. If it fails, its half-filled level is
                // dropped with the exception.
                return ReadLevel(JsonPlace.Unnamed(source, document.RootElement));
            }
            catch (JsonPlace.UnnamedProblem)
            {
                // The second pass starts over on the same root with an empty path and a fresh
                // level, so its error is the one the caller sees.
                return ReadLevel(new JsonPlace(source, document.RootElement, ""));
            }
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that the callers' own throw shows the
    /// compiler that document is assigned after the catch.
    /// </summary>
    private static LevelValidationException NotJson(JsonException ex, string source)
    {
        string place = $"line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}";
        return new LevelValidationException(source, new LevelProblem(place, "not valid JSON: " + FirstSentence(ex.Message)));
    }

    private static LevelDescription ReadLevel(JsonPlace root)
    {
        if (root.Value.ValueKind != JsonValueKind.Object) throw root.Error("a level file holds one object, got something else");

        // The format comes first: a newer file should be told apart from a file with mistakes.
        if (!root.TryField("format", out var formatField))
            throw root.Error($"missing field 'format' (this game reads format {LevelDescription.CurrentFormat})");
        int format = formatField.AsInt();
        if (format != LevelDescription.CurrentFormat)
            throw formatField.Error($"format {format} is not one this game reads (it reads format {LevelDescription.CurrentFormat})");

        // Runs after the format check, so a file of another format that also has new fields is
        // refused for its format and not for the first unknown field.
        root.ExpectFields("format", "name", "racers", "steps", "pits", "bridges", "gates", "finish");
        var level = new LevelDescription { Format = format };
        if (root.TryField("name", out var name)) level.Name = name.AsText();
        foreach (var racer in root.ItemsOf("racers")) level.Racers.Add(ReadRacer(racer));
        foreach (var step in root.ItemsOf("steps")) level.Steps.Add(ReadStep(step));
        foreach (var pit in root.ItemsOf("pits")) level.Pits.Add(ReadPit(pit));
        foreach (var bridge in root.ItemsOf("bridges")) level.Bridges.Add(ReadBridge(bridge));
        foreach (var gate in root.ItemsOf("gates")) level.Gates.Add(ReadGate(gate));
        // Without a finish field the level keeps the Finish that LevelDescription starts with; the
        // same goes for name.
        if (root.TryField("finish", out var finish)) level.Finish = ReadFinish(finish);
        return level;
    }

    private static RacerDescription ReadRacer(JsonPlace place)
    {
        place.ExpectFields("name", "isPlayer", "start", "speed", "startDelay", "fetchUpTo");
        var racer = new RacerDescription { Name = place.Field("name").AsText() };
        if (place.TryField("isPlayer", out var isPlayer)) racer.IsPlayer = isPlayer.AsBool();
        if (place.TryField("start", out var start)) racer.Start = start.AsCourtPoint();
        // The rival's settings are stored even when isPlayer is true, as reading does not judge
        // whether they make sense together.
        if (place.TryField("speed", out var speed)) racer.Rival.Speed = speed.AsFloat();
        if (place.TryField("startDelay", out var delay)) racer.Rival.StartDelay = delay.AsFloat();
        if (place.TryField("fetchUpTo", out var fetch)) racer.Rival.FetchUpTo = fetch.AsInt();
        return racer;
    }

    private static StepDescription ReadStep(JsonPlace place)
    {
        place.ExpectFields("lanes", "spawnPoints", "courtDepth");
        var step = new StepDescription();
        foreach (var lane in place.ItemsOf("lanes")) step.Lanes.Add(ReadLane(lane));
        if (place.TryField("spawnPoints", out var spawn))
        {
            // A count lets the layout place the points; a list places them by hand.
            if (spawn.Value.ValueKind == JsonValueKind.Array)
            {
                // The list is created even for an empty array, so "placed by hand, but none" stays
                // distinct from null, which LevelJsonWriter tests to choose between the two forms.
                step.SpawnPoints = new List<CourtPoint>();
                foreach (var point in spawn.Items()) step.SpawnPoints.Add(point.AsCourtPoint());
            }
            else if (spawn.Value.ValueKind == JsonValueKind.Number)
            {
                step.SpawnPointCount = spawn.AsInt();
            }
            else
            {
                throw spawn.Error("expected a count of spawn points or a list of points [x, z]");
            }
        }

        if (place.TryField("courtDepth", out var depth)) step.CourtDepth = depth.AsFloat();
        return step;
    }

    private static LaneDescription ReadLane(JsonPlace place)
    {
        place.ExpectFields("heads");
        var lane = new LaneDescription();
        foreach (var head in place.ItemsOf("heads"))
        {
            head.ExpectFields("items");
            // A head written as {} is accepted and gets DefaultItems.
            lane.Heads.Add(new HeadDescription(head.IntOr("items", HeadDescription.DefaultItems)));
        }

        return lane;
    }

    private static PitDescription ReadPit(JsonPlace place)
    {
        place.ExpectFields("step", "x", "z", "width", "depth");
        // Arguments are read from left to right, so with both x and width wrong, x is the one
        // reported. Four of them are floats: swapping two would still compile.
        return new PitDescription(
            place.Field("step").AsInt(),
            place.Field("x").AsFloat(),
            place.Field("z").AsFloat(),
            place.Field("width").AsFloat(),
            place.Field("depth").AsFloat());
    }

    private static BridgeDescription ReadBridge(JsonPlace place)
    {
        place.ExpectFields("step", "lane", "after", "watches");
        var bridge = new BridgeDescription(
            place.Field("step").AsInt(),
            place.Field("lane").AsInt(),
            place.IntOr("after", BridgeDescription.DefaultAfter));
        // Watches stays as BridgeDescription sets it when the field is absent, while an empty
        // array gives an empty list.
        if (place.TryField("watches", out var watches))
        {
            bridge.Watches = new List<int>();
            foreach (var head in watches.Items()) bridge.Watches.Add(head.AsInt());
        }

        return bridge;
    }

    private static OneWayGateDescription ReadGate(JsonPlace place)
    {
        place.ExpectFields("beforeStep");
        return new OneWayGateDescription(place.Field("beforeStep").AsInt());
    }

    private static FinishDescription ReadFinish(JsonPlace place)
    {
        // Both a missing runOut and an empty finish object end in a valid description, the latter
        // through DefaultRunOut.
        place.ExpectFields("runOut");
        return new FinishDescription { RunOut = place.FloatOr("runOut", FinishDescription.DefaultRunOut) };
    }

    // The parser's messages end with its own position notes, which the place already gives.
    private static string FirstSentence(string message)
    {
        // "... start of a value. LineNumber: 0 | BytePositionInLine: 4." is cut to "... start of a
        // value."; a message with neither marker is kept whole.
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut < 0 ? message : message[..cut]).Trim();
    }
}
