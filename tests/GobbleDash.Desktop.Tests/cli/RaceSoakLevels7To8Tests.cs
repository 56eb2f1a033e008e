/*
 * Hands each level to the inherited Soak, which plays two attempts with seeds 11 and 12.
 */
namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>Levels 7 and 8 soaked.</summary>
public sealed class RaceSoakLevels7To8Tests : LevelSoak
{
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_attempt_of_the_level_ends_by_its_race_without_an_unexpected_error(int level) => Soak(level);
}
