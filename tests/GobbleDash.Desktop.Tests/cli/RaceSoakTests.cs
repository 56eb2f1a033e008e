/*
 * Soaks levels 1 to 6 through the inherited Soak, then runs one command twice and compares race
 * lines and state hashes.
 */
using Game.Scripts.Session;
using GobbleDash.Desktop.Cli;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>The first six levels soaked, and the same seed giving the same races.</summary>
public sealed class RaceSoakTests : LevelSoak
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Every_attempt_of_the_level_ends_by_its_race_without_an_unexpected_error(int level) => Soak(level);

    [Fact]
    public void The_same_seed_gives_the_same_races_and_the_same_end_state()
    {
        string[] args = ["--autoplay", "--level", "2", "--same-level", "--races", "2", "--seed", "5", "--stats"];

        Run.Headless(args);
        // Read before the second run, whose output takes the place of this one.
        var first = Run.RacesWithoutWallTime();
        string firstHash = Run.StateHash();
        Run.Headless(args);

        Assert.Equal(2, first.Count);
        Assert.Equal(first, Run.RacesWithoutWallTime());
        Assert.Equal(firstHash, Run.StateHash());
        // Two empty hashes would be equal too, so this proves that state was hashed.
        Assert.NotEqual(StateHash.Empty.ToString("x16"), firstHash);
    }
}
