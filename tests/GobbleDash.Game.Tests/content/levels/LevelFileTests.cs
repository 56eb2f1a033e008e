/*
 * Pins down how a level is written as JSON and read back. Round-trip tests send a LevelDescription
 * through LevelFile.Write and Parse, through Save and Read, or through LevelJsonReader.Parse as
 * bytes, then compare fields or the rewritten text. Refusal tests feed broken input and check the
 * LevelValidationException: the source it names, the place inside the file and the fault. Each
 * test builds its own input, so they can run in any order.
 */
using Game.Scripts.Content.Levels;

namespace GobbleDash.Game.Tests.Content.Levels;

public sealed class LevelFileTests
{
    /// <summary>
    /// A label passed along with the text; every refusal of parsed text must begin with it.
    /// </summary>
    private const string Source = "mine.json";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_read_from_its_bytes_is_the_one_read_from_its_text_and_a_mistake_is_named_the_same(bool byteOrderMark)
    {
        // The text comes from the writer itself, so reading and writing it again can be compared
        // letter for letter.
        string text = LevelFile.Write(LevelLibrary.Load(4).Description);
        byte[] bytes = System.Text.Encoding.UTF8.GetBytes(text);
        // GetBytes adds no byte order mark, so its three UTF-8 bytes are put in front by hand; the
        // reader has to skip them and still give the same level.
        if (byteOrderMark) bytes = [0xEF, 0xBB, 0xBF, .. bytes];

        Assert.Equal(text, LevelFile.Write(LevelJsonReader.Parse(bytes, Source)));
        // The search text must match the writer's spacing exactly. If it matched nothing, the text
        // would stay valid and both Throws below would fail.
        string broken = text.Replace("\"isPlayer\": true", "\"isPlayer\": 1");
        var fromText = Assert.Throws<LevelValidationException>(() => LevelFile.Parse(broken, Source));
        var fromBytes = Assert.Throws<LevelValidationException>(() => LevelJsonReader.Parse(System.Text.Encoding.UTF8.GetBytes(broken), Source));
        Assert.Equal(fromText.Message, fromBytes.Message);
        // Equal messages could still be equally unhelpful, so the place and the fault are checked
        // as well. Index 0 holds because the player is the first racer of this level.
        Assert.Contains("racers[0].isPlayer: expected true or false", fromBytes.Message);
    }

    [Fact]
    public void A_level_with_every_part_survives_writing_and_reading()
    {
        // Optional parts appear both set and left out: one racer has a start and one has none, one
        // step gives a spawn count and the other a list, and the second bridge gives only its step
        // and lane. The player comes second, so a reader that reordered the racers would be
        // noticed.
        var level = new LevelDescription
        {
            Name = "Everything",
            Racers =
            {
                new RacerDescription("zed", start: new CourtPoint(-6.5f, 2.25f)),
                new RacerDescription("Player", isPlayer: true),
            },
            Steps =
            {
                new StepDescription { Lanes = { LaneDescription.Of(3, 4), LaneDescription.Of(5, 6, 7) }, SpawnPointCount = 9, CourtDepth = 12.5f },
                new StepDescription { Lanes = { LaneDescription.Of(1, 2) }, SpawnPoints = new() { new(-1.5f, 4f), new(2f, 6.1f) } },
            },
            Pits = { new PitDescription(0, 0.5f, 7f, 4f, 3.5f) },
            Bridges = { new BridgeDescription(0, 1, 2, new List<int> { 0, 1 }), new BridgeDescription(1, 0) },
            Gates = { new OneWayGateDescription(1), new OneWayGateDescription(2) },
            Finish = { RunOut = 15.5f },
        };

        var read = LevelFile.Parse(LevelFile.Write(level), Source);

        Assert.Equal(LevelDescription.CurrentFormat, read.Format);
        Assert.Equal("Everything", read.Name);
        // The cast gives the tuple a nullable point, so the player's missing start can be compared
        // as null.
        Assert.Equal(new[] { ("zed", false, (CourtPoint?)new CourtPoint(-6.5f, 2.25f)), ("Player", true, null) },
            read.Racers.Select(r => (r.Name, r.IsPlayer, r.Start)));
        Assert.Equal(new[] { new[] { 3, 4 }, new[] { 5, 6, 7 } }, read.Steps[0].Lanes.Select(l => l.Heads.Select(h => h.Items).ToArray()));
        // A step holds either a count or a list of spawn points, both read from the one field
        // 'spawnPoints'. The form that was not used must come back null, not as zero or an empty
        // list.
        Assert.Equal((9, (List<CourtPoint>?)null, (float?)12.5f), (read.Steps[0].SpawnPointCount, read.Steps[0].SpawnPoints, read.Steps[0].CourtDepth));
        Assert.Equal(new[] { new CourtPoint(-1.5f, 4f), new CourtPoint(2f, 6.1f) }, read.Steps[1].SpawnPoints!);
        Assert.Null(read.Steps[1].SpawnPointCount);
        Assert.Null(read.Steps[1].CourtDepth);
        var pit = Assert.Single(read.Pits);
        Assert.Equal((0, 0.5f, 7f, 4f, 3.5f), (pit.Step, pit.X, pit.Z, pit.Width, pit.Depth));
        // The dash keeps a null Watches apart from an empty list, which would join to an empty
        // text. The second bridge was built without After and must read back as 1.
        Assert.Equal(new[] { (0, 1, 2, "0,1"), (1, 0, 1, "-") },
            read.Bridges.Select(b => (b.Step, b.Lane, b.After, b.Watches == null ? "-" : string.Join(",", b.Watches))));
        Assert.Equal(new[] { 1, 2 }, read.Gates.Select(g => g.BeforeStep));
        Assert.Equal(15.5f, read.Finish.RunOut);
        // Comparing the written texts also covers written fields that no assertion above looks at.
        Assert.Equal(LevelFile.Write(level), LevelFile.Write(read));
    }

    [Fact]
    public void A_hand_written_file_may_leave_out_defaults_and_carry_comments_and_trailing_commas()
    {
        // Strict JSON allows neither the comment line nor the commas after the last racer and the
        // last field, so this text passes only while the reader tolerates both.
        const string json = """
            // the smallest level worth playing
            {
              "format": 1,
              "racers": [ { "name": "Player", "isPlayer": true }, ],
              "steps": [ { "lanes": [ { "heads": [ {}, { "items": 2 } ] } ] } ],
            }
            """;

        var level = LevelFile.Parse(json, Source);

        Assert.Equal(LevelDescription.DefaultName, level.Name);
        // The empty object is still a head and takes the default item count, so the lane has two
        // heads, the least the validator accepts.
        Assert.Equal(new[] { HeadDescription.DefaultItems, 2 }, level.Steps[0].Lanes[0].Heads.Select(h => h.Items));
        // The step has a single lane, so the total wanted equals the default for one lane.
        Assert.Equal(StepDescription.DefaultSpawnPointsPerLane, level.Steps[0].SpawnPointsWanted);
        Assert.Equal(StepDescription.DefaultCourtDepth, level.Steps[0].CourtDepthOrDefault);
        Assert.Equal(FinishDescription.DefaultRunOut, level.Finish.RunOut);
        Assert.Empty(level.Pits);
        Assert.Empty(LevelValidator.Check(level));
    }

    /// <summary>
    /// Each row gives the JSON, the place and a piece of the fault; an empty place means the root
    /// object. Since exactly one problem is expected, the rows also show what is not reported:
    /// empty 'heads' lists and absent racers or steps pass the reader, and with format 2 the
    /// unknown field 'shiny' goes unmentioned.
    /// </summary>
    [Theory]
    [InlineData("""{ "format": 1, "steps": [ { "lanes": [ { "heads": [] }, { "heads": [], "head": 3 } ] } ] }""",
        "steps[0].lanes[1]", "unknown field 'head' (known fields: heads)")]
    [InlineData("""{ "format": 1, "level": 3 }""", "", "unknown field 'level'")]
    [InlineData("""{ "format": 1, "steps": [ { "lanes": [ { "heads": [ { "items": "three" } ] } ] } ] }""",
        "steps[0].lanes[0].heads[0].items", "expected a whole number, got \"three\"")]
    [InlineData("""{ "format": 1, "steps": [ { "lanes": [ { "heads": [ { "items": 2.5 } ] } ] } ] }""",
        "steps[0].lanes[0].heads[0].items", "expected a whole number, got 2.5")]
    [InlineData("""{ "format": 1, "racers": [ { "name": "a", "isPlayer": "yes" } ] }""", "racers[0].isPlayer", "expected true or false")]
    [InlineData("""{ "format": 1, "racers": [ { "name": "a", "start": [1] } ] }""", "racers[0].start", "expected a point [x, z], got a list of 1")]
    [InlineData("""{ "format": 1, "racers": [ { "isPlayer": true } ] }""", "racers[0]", "missing field 'name'")]
    [InlineData("""{ "format": 1, "racers": [ { "name": "a", "name": "b" } ] }""", "racers[0]", "field 'name' is given twice")]
    [InlineData("""{ "format": 1, "racers": { "name": "a" } }""", "racers", "expected a list, got an object")]
    [InlineData("""{ "format": 1, "steps": [ { "spawnPoints": "many" } ] }""", "steps[0].spawnPoints", "expected a count of spawn points")]
    [InlineData("""{ "format": 1, "pits": [ { "step": 0, "x": 0, "z": 7, "width": 3 } ] }""", "pits[0]", "missing field 'depth'")]
    [InlineData("""{ "format": 1, "finish": { "runOut": true } }""", "finish.runOut", "expected a number, got true")]
    [InlineData("""{ "racers": [] }""", "", "missing field 'format' (this game reads format 1)")]
    [InlineData("""{ "format": 2, "shiny": true }""", "format", "format 2 is not one this game reads")]
    [InlineData("""[ 1 ]""", "", "a level file holds one object")]
    public void A_wrong_file_is_refused_naming_the_file_the_place_and_the_fault_in_one_line(string json, string place, string fault)
    {
        var ex = Assert.Throws<LevelValidationException>(() => LevelFile.Parse(json, Source));

        var problem = Assert.Single(ex.Problems);
        Assert.Equal(place, problem.Place);
        Assert.Contains(fault, problem.Text);
        // A fault at the root has no place part, as in "mine.json: unknown field ...", while
        // others read "mine.json: racers[0]: missing field ...".
        Assert.StartsWith(place.Length == 0 ? Source + ": " : $"{Source}: {place}: ", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(Source, ex.LevelSource);
    }

    [Fact]
    public void Broken_json_is_refused_with_its_line_and_column()
    {
        // The unquoted word stands on the third line, counting from one. The test fixes that line
        // but leaves the column number open.
        var ex = Assert.Throws<LevelValidationException>(() => LevelFile.Parse("{\n  \"format\": 1,\n  \"name\": oops\n}", Source));

        Assert.StartsWith($"{Source}: line 3, column ", ex.Message);
        Assert.Contains("not valid JSON", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }

    [Fact]
    public void Reading_a_missing_file_names_the_path()
    {
        using var folder = new TempFolder();
        // The folder exists but the file is never written. Assert.Throws wants the exact type, so
        // the failed read must surface as a LevelValidationException and not as the underlying I/O
        // error.
        string path = Path.Combine(folder.Root, "nowhere.json");

        var ex = Assert.Throws<LevelValidationException>(() => LevelFile.Read(path));

        Assert.StartsWith(path + ": cannot read the file", ex.Message);
    }

    [Fact]
    public void A_saved_level_reads_back_from_its_file()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Root, "saved.json");
        var level = LevelLibrary.Load(7).Description;

        LevelFile.Save(level, path);

        Assert.Equal(LevelFile.Write(level), LevelFile.Write(LevelFile.Read(path)));
    }
}
