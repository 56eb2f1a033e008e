/*
 * Follows a rival's optional speed, start delay and fetch limit from the level file to the running
 * race. File builds a small JSON level with extra fields spliced into a racer, and LevelFile.Parse
 * turns it into a description. Wrong types and unknown fields are refused by Parse itself, while
 * values out of range parse and are refused only by LevelValidator. The last test sets the values
 * on a description directly, applies them to a built level and watches when the rivals start.
 */
using Game.Scripts.Content;
using Game.Scripts.Content.Levels;
using Game.Scripts.Enemy;
using GobbleDash.Game.Tests.Characters;
using GobbleDash.Game.Tests.Levels;

namespace GobbleDash.Game.Tests.Content.Levels;

public sealed class RivalTuningTests
{
    private const string Source = "mine.json";

    /// <summary>
    /// The arguments are pasted behind an existing field, so each must begin with a comma. The
    /// double dollar sign makes single braces plain JSON and double braces the insertions.
    /// </summary>
    private static string File(string rival, string player = "") => $$"""
        {
          "format": 1,
          "racers": [ { "name": "Player", "isPlayer": true{{player}} }, { "name": "ada"{{rival}} }, { "name": "bix" } ],
          "steps": [ { "lanes": [ { "heads": [ {}, {} ] }, { "heads": [ {}, {} ] }, { "heads": [ {}, {} ] } ] } ]
        }
        """;

    [Fact]
    public void A_rival_s_speed_start_delay_and_fetch_draw_are_read_written_back_and_left_out_by_default()
    {
        var level = LevelFile.Parse(File(""", "speed": 3.5, "startDelay": 1.25, "fetchUpTo": 2"""), Source);

        var ada = level.Racers[1].Rival;
        Assert.Equal((3.5f, 1.25f, 2), (ada.Speed, ada.StartDelay, ada.FetchUpTo));
        Assert.True(level.Racers[2].Rival.IsEmpty);
        Assert.True(level.Racers[0].Rival.IsEmpty);
        Assert.Empty(LevelValidator.Check(level));
        // Writing and reading again must lose none of the three values.
        var again = LevelFile.Parse(LevelFile.Write(level), Source);
        Assert.Equal((3.5f, 1.25f, 2), (again.Racers[1].Rival.Speed, again.Racers[1].Rival.StartDelay, again.Racers[1].Rival.FetchUpTo));
        // An untuned rival writes no speed field at all, so defaults do not become fixed values in
        // saved files.
        Assert.DoesNotContain("speed", LevelFile.Write(LevelFile.Parse(File(""), Source)));
    }

    /// <summary>
    /// The values lie just outside each range. Tuning on the player is reported at the racer as a
    /// whole, even though the speed of 4 would suit a rival.
    /// </summary>
    [Theory]
    [InlineData(""", "speed": 0.5""", "", "racers[1].speed", "a rival's speed is from 1 to 8 units a second, not 0.5")]
    [InlineData(""", "speed": 9""", "", "racers[1].speed", "not 9")]
    [InlineData(""", "startDelay": -1""", "", "racers[1].startDelay", "a start delay is from 0 to 60 seconds, not -1")]
    [InlineData(""", "startDelay": 61""", "", "racers[1].startDelay", "not 61")]
    [InlineData(""", "fetchUpTo": 0""", "", "racers[1].fetchUpTo", "fetchUpTo may lower the top from 1 to 5, not make it 0")]
    [InlineData(""", "fetchUpTo": 6""", "", "racers[1].fetchUpTo", "not make it 6")]
    [InlineData("", """, "speed": 4""", "racers[0]", "tune rivals only; the player runs the same on every level")]
    public void Tuning_outside_what_the_race_allows_is_refused_at_its_place(string rival, string player, string place, string fault)
    {
        var ex = Assert.Throws<LevelValidationException>(() => LevelValidator.Validate(LevelFile.Parse(File(rival, player), Source), Source));

        var problem = Assert.Single(ex.Problems);
        Assert.Equal(place, problem.Place);
        Assert.Contains(fault, problem.Text);
    }

    /// <summary>
    /// A field of the wrong type is named in the place; an unknown one is reported at its racer,
    /// with the field in the text.
    /// </summary>
    [Theory]
    [InlineData(""", "speed": "fast" """, "racers[1].speed", "expected a number")]
    [InlineData(""", "fetchUpTo": 2.5""", "racers[1].fetchUpTo", "expected a whole number")]
    [InlineData(""", "slowness": 2""", "racers[1]", "unknown field 'slowness'")]
    public void Tuning_of_the_wrong_kind_is_refused_when_read(string rival, string place, string fault)
    {
        var ex = Assert.Throws<LevelValidationException>(() => LevelFile.Parse(File(rival), Source));

        var problem = Assert.Single(ex.Problems);
        Assert.Equal(place, problem.Place);
        Assert.Contains(fault, problem.Text);
    }

    [Fact]
    public void A_built_rival_runs_waits_and_draws_as_its_file_says_and_an_untuned_one_as_always()
    {
        var description = TestLevels.Of(racers: 3, itemsPerHead: 3, 3, 3);
        description.Steps[0].SpawnPointCount = 20;
        description.Racers[1].Rival.Speed = 3f;
        description.Racers[1].Rival.StartDelay = 2f;
        description.Racers[1].Rival.FetchUpTo = 1;
        var c = new ControlledLevel(description);
        // Applied after the level is built, because it sets the values on the existing rivals.
        RivalTuningSetup.Apply(c.Level, description);
        var red = c.Enemy("Red");
        var blue = c.Enemy("Blue");

        // The description's racers[1] is the built "Red" and racers[2] is "Blue", which keeps the
        // defaults.
        Assert.Equal((3f, 1, 2f), (red.Agent!.Speed, red.FetchUpTo, red.StartDelay));
        Assert.Equal((LevelScene.OpponentSpeed, EnemyBase.MaxFetchDraw, 0f), (blue.Agent!.Speed, blue.FetchUpTo, blue.StartDelay));

        c.Level.Adapter.RunLevel();
        // At 1.9 seconds Red's delay of 2 still holds while Blue already moves; the further 0.2
        // takes the clock to 2.1, past it.
        c.W.Seconds(1.9f);
        Assert.Equal(EnemyState.None, red.State);
        Assert.NotEqual(EnemyState.None, blue.State);
        c.W.Seconds(0.2f);
        Assert.NotEqual(EnemyState.None, red.State);
    }
}
