/*
 * Runs level loading against fixture files that lie beside the test binaries and against files
 * that Make writes into a temporary folder, and compares the start of each message with the path,
 * the place and the reason. Two more tests work at the limits: one breaks a rule hundreds of times
 * to see how the message is cut, the other loads and plays a level that is as large as allowed.
 * The expected messages spell their limits out as numbers, so a change in LevelLimits has to be
 * carried into those rows as well.
 */
using System.Text;
using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Content.Levels;

/// <summary>
/// Level files written to hurt: every one is refused with lines that each name the file, say what is
/// wrong and stay few, and never with an exception of another kind.
/// </summary>
public sealed class HostileLevelFileTests : IDisposable
{
    /// <summary>
    /// Belongs to one test case, as xUnit makes a new instance for each, so every generated case
    /// can use the same file name.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// The expected text is what follows the path and colon in the message. Character positions in
    /// it count from 0.
    /// </summary>
    public static TheoryData<string, string> Fixtures => new()
    {
        { "surrogate-in-a-name.json", "racers[1].name: the text holds an unpaired surrogate escape" },
        { "surrogate-in-a-field-name.json", "racers[1]: a field name holds an unpaired surrogate escape" },
        { "escape-in-a-name.json", "racers[1].name: a name holds the control character U+001B at 0" },
        { "nul-in-a-name.json", "racers[0].name: a name holds the control character U+0000 at 4" },
        { "newline-in-the-level-name.json", "name: a name holds the control character U+000A at 6" },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void A_fixture_file_is_refused_with_one_line_naming_the_file_and_the_place(string fixture, string expected)
    {
        // Built from the binaries' folder, so the result does not depend on the working directory;
        // the fixtures have to be copied there by the build.
        string path = Path.Combine(AppContext.BaseDirectory, "content", "levels", "hostile", fixture);

        // Throws accepts this exact type only, so a parser or decoding exception that escapes the
        // loader fails the test.
        var refused = Assert.Throws<LevelValidationException>(() => LevelLibrary.LoadFile(path));

        Assert.StartsWith(path + ": " + expected, refused.Message);
        Assert.Single(refused.Problems);
    }

    /// <summary>
    /// The first text of a row is a key into the switches in Make, which throws on one it does not
    /// know. The second has to open the first line of the message.
    /// </summary>
    public static TheoryData<string, string> Generated => new()
    {
        // The validator once compared every pit with every other and described all 12.5 million pairs.
        { "5000 identical pits", "pits: 5000 pits; the game plays at most 64" },
        { "2000 identical pits", "pits: 2000 pits; the game plays at most 64" },
        // A later step this wide needs a navigation grid of 4800 cells across, which failed only in play.
        { "a step of 200 lanes", "steps[1].lanes: 200 lanes in a step; the game plays at most 6" },
        { "20000 heads", "steps[1].lanes[0].heads: 20000 heads in a lane; the game plays at most 8" },
        { "a head of 1000 items", "steps[0].lanes[0].heads[0].items: 1000 items for a head; the game plays at most 20" },
        { "40 steps", "steps: 40 steps; the game plays at most 8" },
        { "a file over 1 MiB", "cannot read the file: it is larger than 1 MiB" },
        { "a folder", "cannot read the file: it is a folder, not a file" },
        { "a link to /dev/zero", "cannot read the file: it is not a regular file" },
        { "a named pipe", "cannot read the file: it is not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Generated))]
    public async Task A_huge_or_strange_file_is_refused_up_front_with_the_reason(string fault, string expected)
    {
        // These cases need /dev/zero or the mkfifo command. On other systems they return here and
        // count as passed.
        if ((fault.Contains("/dev/zero", StringComparison.Ordinal) || fault.Contains("pipe", StringComparison.Ordinal)) && !OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_temp.Root, "level.json");
        Make(fault, path);

        // A read that blocks or a check that runs away must fail the test, not hang the run.
        var refused = await Assert.ThrowsAsync<LevelValidationException>(() => Task.Run(() => LevelLibrary.LoadFile(path)).WaitAsync(TimeSpan.FromSeconds(20)));

        var lines = refused.Message.Split('\n');
        Assert.StartsWith(path + ": " + expected, lines[0]);
        Assert.All(lines, l => Assert.StartsWith(path + ": ", l));
        // The extra line is the closing one that counts the problems left out.
        Assert.InRange(lines.Length, 1, LevelLimits.MaxShownProblems + 1);
    }

    [Fact]
    public void A_level_breaking_rules_hundreds_of_times_shows_the_first_fifty_and_counts_the_rest()
    {
        var level = LevelLibrary.Load(1).Description;
        level.Steps.Clear();
        // The numbers of steps and pits stay within their limits, so the refusal comes from the
        // pits themselves. All pits of a step coincide, and n of them form n * (n - 1) / 2 pairs,
        // so 8 would already give 28 for each step.
        for (int s = 0; s < LevelLimits.MaxSteps; s++)
        {
            level.Steps.Add(StepDescription.Of(2, 3, 3));
            for (int p = 0; p < LevelLimits.MaxPitsPerStep; p++) level.Pits.Add(new PitDescription(s, 0f, 7f, 3f, 3f));
        }

        var refused = Assert.Throws<LevelValidationException>(() => LevelValidator.Validate(level, "same.json"));

        var lines = refused.Message.Split('\n');
        // Makes sure that there is plenty to cut before the shape of the cut message is checked.
        Assert.True(refused.Problems.Count > 2 * LevelLimits.MaxShownProblems, "only " + refused.Problems.Count + " problems");
        Assert.Equal(LevelLimits.MaxShownProblems + 1, lines.Length);
        // With 50 lines shown, 224 problems would end in "... and 174 more".
        Assert.Equal($"same.json: ... and {refused.Problems.Count - LevelLimits.MaxShownProblems} more", lines[^1]);
        Assert.Equal("same.json: " + refused.Problems[0], lines[0]);
    }

    [Fact]
    public void The_largest_level_within_every_limit_is_accepted_and_builds_with_its_walkable_grid()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "levels", "limits", "largest.json");
        var loaded = LevelLibrary.LoadFile(path);
        var level = loaded.Description;

        // These checks keep the file at the limits: when a limit is raised, they fail until the
        // file grows with it, so the test cannot go on with a level that is no longer the largest.
        Assert.Equal(LevelLimits.MaxRacers, level.Racers.Count);
        Assert.Equal(LevelLimits.MaxSteps, level.Steps.Count);
        Assert.All(level.Steps, s => Assert.Equal(LevelLimits.MaxLanesPerStep, s.Lanes.Count));
        Assert.All(level.Steps, s => Assert.All(s.Lanes, l => Assert.Equal(LevelLimits.MaxHeadsPerLane, l.Heads.Count)));
        Assert.All(level.Steps, s => Assert.All(s.Lanes, l => Assert.All(l.Heads, h => Assert.Equal(LevelLimits.MaxItemsPerHead, h.Items))));
        Assert.All(level.Steps, s => Assert.Equal(LayoutMetrics.MaxSpawnPoints, s.SpawnPointsWanted));
        Assert.Equal(LevelLimits.MaxPitsPerStep * LevelLimits.MaxSteps, level.Pits.Count);
        Assert.Equal(LevelLimits.MaxBridges, level.Bridges.Count);
        Assert.Equal(LevelLimits.MaxGates, level.Gates.Count);

        var game = new GameTestWorld();
        game.LoadNow(LevelScene.Factory(loaded), "Level1");
        // Passing the validator is not enough; a level of this size must also get its navigation
        // grid.
        Assert.NotNull(NavigationWorld.Of(game.World).Grid);
        // Plays 60 frames, so that errors which arise only in play reach the log before it is
        // checked.
        game.Frames(60);
        Assert.Empty(game.Texts(LogLevel.Error));
    }

    private static void Make(string fault, string path)
    {
        // The cases that need no changed level are made here and return; the others go on to the
        // second switch.
        switch (fault)
        {
            case "a folder": Directory.CreateDirectory(path); return;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); return;
            case "a named pipe":
                // Waits for the command to end, so that the pipe exists before the loader opens
                // the path.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                return;
            case "a file over 1 MiB":
                // The padding alone is as long as the limit, so the file exceeds it whatever the
                // level's own length. Spaces after the JSON value are legal, which leaves the size
                // as the only fault.
                File.WriteAllText(path, LevelFile.Write(LevelLibrary.Load(1).Description) + new string(' ', LevelLimits.MaxFileBytes));
                return;
        }

        var level = LevelLibrary.Load(1).Description;
        switch (fault)
        {
            case "5000 identical pits": AddPits(level, 5000); break;
            case "2000 identical pits": AddPits(level, 2000); break;
            // Replaces the second step, so level 1 has to have at least two.
            case "a step of 200 lanes": level.Steps[1] = StepDescription.Of(200, 3, 3); break;
            // One array entry is one head, here 20000 heads of 3 items.
            case "20000 heads": level.Steps[1].Lanes[0] = LaneDescription.Of(Enumerable.Repeat(3, 20000).ToArray()); break;
            case "a head of 1000 items": level.Steps[0].Lanes[0].Heads[0].Items = 1000; break;
            case "40 steps":
                while (level.Steps.Count < 40) level.Steps.Add(StepDescription.Of(2, 3, 3));
                break;
            default: throw new ArgumentException("no such case: " + fault, nameof(fault));
        }

        // Encoding.UTF8 puts a byte order mark at the start of the file, so these cases also need
        // a reader that accepts one.
        File.WriteAllText(path, LevelFile.Write(level), Encoding.UTF8);
    }

    private static void AddPits(LevelDescription level, int count)
    {
        // Every pit is the same one on step 0, yet the expected message speaks of their number, so
        // the count has to be checked before the pits are compared.
        for (int i = 0; i < count; i++) level.Pits.Add(new PitDescription(0, 0f, 7f, 3f, 3f));
    }
}
