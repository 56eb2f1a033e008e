/*
 * Hands levels 9 and 10 to the inherited Soak, apart from the other soak classes.
 */
namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>Levels 9 and 10 soaked.</summary>
public sealed class RaceSoakLevels9To10Tests : LevelSoak
{
    [Theory]
    [InlineData(9)]
    [InlineData(10)]
    public void Every_attempt_of_the_level_ends_by_its_race_without_an_unexpected_error(int level) => Soak(level);
}
