/*
 * Checks the text form of a finished race: key=value fields parted by spaces, where a value must
 * not bring in a space or an equals sign of its own.
 */
using Game.Scripts.Session;

namespace GobbleDash.Game.Tests.Session;

public sealed class RaceLineTests
{
    /// <summary>
    /// A null "by" drops its field. "Blue Jay" becomes Blue_Jay, and in the last row the escape,
    /// bell and equals characters each become one underscore.
    /// </summary>
    [Theory]
    [InlineData(RaceOutcome.Win, "Player", null, "race level=3 seed=7 outcome=win winner=Player game_seconds=37.44 fixed_steps=1872 wall_ms=9")]
    [InlineData(RaceOutcome.Knockout, "Red", "Blue Jay", "race level=3 seed=7 outcome=knockout winner=Red by=Blue_Jay game_seconds=37.44 fixed_steps=1872 wall_ms=9")]
    [InlineData(RaceOutcome.Timeout, "none", null, "race level=3 seed=7 outcome=timeout winner=none game_seconds=37.44 fixed_steps=1872 wall_ms=9")]
    [InlineData(RaceOutcome.Loss, "b\u001b[2J\a=x", "\u0000y", "race level=3 seed=7 outcome=loss winner=b_[2J__x by=_y game_seconds=37.44 fixed_steps=1872 wall_ms=9")]
    public void A_line_names_the_culprit_of_a_knock_out_and_keeps_one_token_per_field(RaceOutcome outcome, string winner, string? by, string expected)
    {
        var line = new RaceLine("3", 7, outcome, winner, by, 37.44, 1872, 9);

        Assert.Equal(expected, line.Format());
    }
}
