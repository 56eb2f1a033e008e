using System.Text.Json.Nodes;
using Game.Scripts.Content.Levels;
using Game.Scripts.Content;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Content.Levels;

/// <summary>
/// Seeded mutants of the shipped level files, so that every rule of the reader and the validator, and
/// every rule added later, meets broken input: each mutant is either refused with a few lines that name
/// the file, or it lays out and builds. Nothing else may come out, whatever was broken.
/// </summary>
public sealed class LevelFileMutationTests
{
    private const int Mutants = 400;
    private const string Source = "mutant.json";

    // Stands for a lone surrogate escape, which no string the JSON writer takes can hold.
    private const string SurrogateMark = "\uE000surrogate\uE000";

    private static readonly object[] Numbers = { 0, -1, 1, 2, 7, 21, 1000, 100000, 2147483648L, -2147483649L, 0.5, 1e30, 1e300, -1e-9 };
    private static readonly string[] Texts = { "", " ", "Player", "a\u001b[2Jb", "\u0000", "bell\a", new string('n', 40), SurrogateMark, "3" };
    private static readonly int[] Copies = { 1, 3, 9, 70, 5000 };

    [Fact]
    public void Every_mutant_of_a_shipped_level_is_refused_in_a_few_lines_or_builds()
    {
        var random = new Random(20261225);
        int refused = 0, built = 0;
        for (int m = 0; m < Mutants; m++)
        {
            int shipped = random.Next(1, LevelLibrary.LevelCount + 1);
            var root = JsonNode.Parse(ShippedText(shipped))!;
            // A third of the mutants start with a tuned rival, so the optional racer fields meet broken values too.
            if (random.Next(3) == 0) root["racers"]![1]!.AsObject()["speed"] = 4.5;
            if (random.Next(3) == 0) root["racers"]![1]!.AsObject()["startDelay"] = 1.5;
            if (random.Next(3) == 0) root["racers"]![1]!.AsObject()["fetchUpTo"] = 3;
            var changes = new List<string>();
            for (int k = random.Next(4) == 0 ? 3 : 1; k > 0; k--) root = Mutate(root, random, changes);
            string text = root.ToJsonString().Replace("\"" + SurrogateMark + "\"", "\"x\\ud800\"", StringComparison.Ordinal);
            string what = $"mutant {m} of Level{shipped}.json ({string.Join("; ", changes)})";

            ValidatedLevel level;
            try
            {
                level = LevelValidator.Validate(LevelFile.Parse(text, Source), Source);
            }
            catch (LevelValidationException ex)
            {
                var lines = ex.Message.Split('\n');
                Assert.True(lines.Length <= LevelLimits.MaxShownProblems + 1, what + ": " + lines.Length + " lines");
                Assert.All(lines, l => Assert.StartsWith(Source + ": ", l));
                refused++;
                continue;
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException(what + " threw " + ex);
            }

            try
            {
                var game = new GameTestWorld(m);
                game.LoadNow(LevelScene.Factory(level), "Level1");
                // The walkable grid is made when first asked for: ask, so a floor too large for it shows here.
                Assert.NotNull(NavigationWorld.Of(game.World).Grid);
                Assert.Empty(game.Texts(LogLevel.Error));
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException(what + " passed the validator but did not build: " + ex);
            }

            built++;
        }

        // Both ways out must stay well used, or the mutants no longer reach the deeper rules.
        Assert.InRange(refused, Mutants / 5, Mutants);
        Assert.InRange(built, Mutants / 12, Mutants);
    }

    private static string ShippedText(int level)
    {
        using var stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream("GobbleDash.Levels." + LevelLibrary.FileName(level))!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Changes one node of the tree (the root itself only by replacing it) and says what it did.</summary>
    private static JsonNode Mutate(JsonNode root, Random random, List<string> changes)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var node = nodes[random.Next(nodes.Count)];
        var parent = node.Parent;
        if (parent is null)
        {
            changes.Add("root replaced");
            return random.Next(2) == 0 ? new JsonArray() : JsonValue.Create(1)!;
        }

        string where = node.GetPath();
        switch (random.Next(9))
        {
            // Small changes to numbers make the mutants that pass and must then build.
            case 7 or 8 when node is JsonValue value && value.TryGetValue(out double number):
                double nudged = random.Next(3) switch { 0 => number + 1, 1 => number - 1, _ => number * 2 };
                Replace(node, JsonValue.Create(nudged));
                changes.Add(where + " nudged to " + nudged);
                break;
            case 0:
                Replace(node, Numbers[random.Next(Numbers.Length)] switch
                {
                    int i => JsonValue.Create(i),
                    long l => JsonValue.Create(l),
                    double d => JsonValue.Create(d),
                    _ => JsonValue.Create(0),
                });
                changes.Add(where + " = a number");
                break;
            case 1:
                Replace(node, JsonValue.Create(Texts[random.Next(Texts.Length)]));
                changes.Add(where + " = a text");
                break;
            case 2:
                Remove(node);
                changes.Add(where + " removed");
                break;
            case 3 when parent is JsonArray array:
                int copies = Copies[random.Next(Copies.Length)];
                for (int i = 0; i < copies; i++) array.Add(node.DeepClone());
                changes.Add(where + " copied " + copies + " times");
                break;
            case 4 when node is JsonObject obj:
                obj["surprise"] = 1;
                changes.Add(where + " gains an unknown field");
                break;
            case 5:
                var other = nodes[random.Next(nodes.Count)];
                if (other != node && !IsWithin(node, other)) Replace(node, other.DeepClone());
                changes.Add(where + " = a copy of " + other.GetPath());
                break;
            default:
                Replace(node, random.Next(4) switch
                {
                    0 => null,
                    1 => new JsonArray(),
                    2 => new JsonObject(),
                    _ => JsonValue.Create(true),
                });
                changes.Add(where + " = another kind");
                break;
        }

        return root;
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        if (node is JsonObject obj)
            foreach (var field in obj)
                if (field.Value is not null) Collect(field.Value, nodes);
        if (node is JsonArray array)
            foreach (var item in array)
                if (item is not null) Collect(item, nodes);
    }

    private static bool IsWithin(JsonNode outer, JsonNode inner)
    {
        for (var n = inner.Parent; n is not null; n = n.Parent)
            if (n == outer) return true;
        return false;
    }

    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject obj: obj[node.GetPropertyName()] = with; break;
            case JsonArray array: array[node.GetElementIndex()] = with; break;
        }
    }

    private static void Remove(JsonNode node)
    {
        switch (node.Parent)
        {
            case JsonObject obj: obj.Remove(node.GetPropertyName()); break;
            case JsonArray array: array.RemoveAt(node.GetElementIndex()); break;
        }
    }
}
