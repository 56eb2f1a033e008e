/*
 * Checks the levels that ship with the game and the loading of a player's own file. Shipped levels
 * are fetched by number through LevelLibrary.Load and tested one at a time against the validator,
 * then side by side for rising difficulty. Files written to a temporary folder go through
 * LevelLibrary.LoadFile, which must accept a good one and name the path of a bad one.
 */
using Game.Scripts.Content.Levels;

namespace GobbleDash.Game.Tests.Content.Levels;

public sealed class LevelLibraryTests
{
    /// <summary>
    /// Numbers run from 1 to LevelCount inclusive. LevelLayoutTests draws its cases from here too,
    /// so a level added to the library is picked up by both.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var levels = new TheoryData<int>();
        for (int i = 1; i <= LevelLibrary.LevelCount; i++) levels.Add(i);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_loads_and_passes_the_validator(int number)
    {
        var level = LevelLibrary.Load(number).Description;

        Assert.Equal($"Level{number}", level.Name);
        Assert.Empty(LevelValidator.Check(level));
        Assert.InRange(level.Racers.Count, 2, 4);
        Assert.Equal("Player", Assert.Single(level.Racers, r => r.IsPlayer).Name);
        // Lane counts may stay level or fall from step to step: 3, 2, 2 passes and 2, 3 does not.
        for (int s = 1; s < level.Steps.Count; s++)
            Assert.True(level.Steps[s].Lanes.Count <= level.Steps[s - 1].Lanes.Count, $"steps[{s}] has more lanes than the step before");
    }

    [Fact]
    public void The_levels_grow_in_difficulty()
    {
        var levels = new List<LevelDescription>();
        for (int i = 1; i <= LevelLibrary.LevelCount; i++) levels.Add(LevelLibrary.Load(i).Description);

        // The first level teaches: one rival that sets off late and runs slower than any later one, two
        // steps of which the second has one lane, so standing still loses it, and no pits.
        var first = levels[0];
        Assert.Equal(2, first.Racers.Count);
        Assert.Equal(new[] { 2, 1 }, first.Steps.Select(s => s.Lanes.Count));
        Assert.Empty(first.Pits);
        var teacher = first.Racers.Single(r => !r.IsPlayer).Rival;
        Assert.True(teacher.StartDelay > 0);
        // A rival without a speed of its own runs at the default. The first rival must state one,
        // because a comparison with null is false and would fail here.
        Assert.All(levels.Skip(1).SelectMany(l => l.Racers).Where(r => !r.IsPlayer),
            r => Assert.True((r.Rival.Speed ?? RivalTuning.DefaultSpeed) > teacher.Speed));

        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].Racers.Count >= levels[i - 1].Racers.Count, $"Level{i + 1} has fewer racers");
            // Food must strictly increase from level to level, whereas the number of racers may
            // stay the same.
            Assert.True(ItemsToFinish(levels[i]) > ItemsToFinish(levels[i - 1]), $"Level{i + 1} asks for no more food than Level{i}");
        }

        Assert.All(levels.Skip(2), l => Assert.NotEmpty(l.Pits));
        Assert.Equal(4, levels[^1].Racers.Count);
        Assert.InRange(levels[^1].Steps.Count, 3, 4);
        Assert.Contains(levels, l => l.Bridges.Count > 0 && l.Gates.Count > 0);
    }

    [Fact]
    public void A_players_file_is_loaded_and_a_wrong_one_is_refused_naming_the_path()
    {
        using var folder = new TempFolder();
        string good = Path.Combine(folder.Root, "good.json");
        string unknown = Path.Combine(folder.Root, "unknown.json");
        string unplayable = Path.Combine(folder.Root, "unplayable.json");
        var level = LevelLibrary.Load(2).Description;
        LevelFile.Save(level, good);
        // Every 'heads' field is misspelt, so more problems may follow; only the start of the
        // message is compared.
        File.WriteAllText(unknown, LevelFile.Write(level).Replace("\"heads\"", "\"heds\""));
        // Changed only after the good file is saved. A lane with one head is still well-formed
        // JSON, so it is the playing rules that refuse it.
        level.Steps[1].Lanes[1] = LaneDescription.Of(5);
        LevelFile.Save(level, unplayable);

        // The level is loaded afresh because the local copy has been changed; this relies on Load
        // not handing out that same object again.
        Assert.Equal(LevelFile.Write(LevelLibrary.Load(2).Description), LevelFile.Write(LevelLibrary.LoadFile(good).Description));
        Assert.StartsWith(unknown + ": steps[0].lanes[0]: unknown field 'heds'",
            Assert.Throws<LevelValidationException>(() => LevelLibrary.LoadFile(unknown)).Message);
        Assert.Equal(unplayable + ": steps[1].lanes[1]: a lane needs at least two heads, this one has 1",
            Assert.Throws<LevelValidationException>(() => LevelLibrary.LoadFile(unplayable)).Message);
    }

    /// <summary>
    /// The two numbers just outside the range; a change in the number of shipped levels has to move
    /// the upper one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void There_is_no_level_outside_1_to_10(int number)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LevelLibrary.Load(number).Description);
    }

    // The items a racer feeds on its way through: one lane of every step.
    private static int ItemsToFinish(LevelDescription level) => level.Steps.Sum(s => s.Lanes[0].Heads.Sum(h => h.Items));
}
