/*
 * Checks the texts of the win and loss windows against what the race itself did, and the best
 * times they rely on. The race tests play a whole level through LevelRun with the pilot until an
 * end window shows, with seeds chosen to give a known ending. For a loss, handlers on the race's
 * events gather the expected racer and times independently, to be compared with EndScreenTexts.
 * BestTimes is also tested directly, without a race.
 */
using Game.Scripts.Content.Levels;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.UI;
using GUIManager.Hud;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Hud;

public sealed class EndScreenTextsTests
{
    /// <summary>
    /// Beaten means a rival finished first, LanesFilled that the player found no free lane, and
    /// Outrun that a rival cleared the last step before the player did.
    /// </summary>
    public enum Ending { Beaten, LanesFilled, Outrun }

    /// <summary>Two racers and two steps of two lanes each: nobody is left without a lane, so a rival can only outrun the player.</summary>
    private static LevelDescription TwoOpenSteps() => new()
    {
        Name = "TwoOpenSteps",
        Racers = { new RacerDescription("Player", isPlayer: true), new RacerDescription("chompz") },
        Steps = { StepDescription.Of(2, 3, 3), StepDescription.Of(2, 3, 3) },
    };

    [Theory]
    [InlineData(0, 1, Ending.Beaten)]
    [InlineData(2, 1, Ending.LanesFilled)]
    [InlineData(3, 4, Ending.LanesFilled)]
    [InlineData(0, 4, Ending.Outrun)]
    public void The_loss_window_says_who_beat_the_player_and_how_long_the_race_took(int level, int seed, Ending ending)
    {
        // A slow player loses every one of these races; level 0 is the two open steps.
        var run = level == 0
            ? new LevelRun(1, seed, pilot: true, playerSpeed: 2f, levelFile: TwoOpenSteps())
            : new LevelRun(level, seed, pilot: true, playerSpeed: 2f);
        // NaN makes a missed event fail the time check below, where a start value of zero could
        // give a plausible number.
        float started = float.NaN, ended = float.NaN;
        Subject? lastIntoSecondStep = null, clearedLastStep = null;
        GameplayState.OnGameplayStateEnter += () => started = run.W.World.Time.Time;
        LevelAdapter.OnPlayerKnockedOut += () => ended = run.W.World.Time.Time;
        LevelAdapter.OnPlayerLoss += _ => ended = run.W.World.Time.Time;
        // A null next means the racer has cleared the last step, and ??= keeps the first to do so.
        // The other branch overwrites, so it ends with the racer who took the last lane into the
        // second step.
        Step.OnOpenStep += (_, racer, next) =>
        {
            if (next is null) clearedLastStep ??= racer;
            else if (ReferenceEquals(next, run.Level!.Steps[1])) lastIntoSecondStep = racer;
        };

        Assert.True(run.RunUntil(r => r.EndWindowShown));

        Assert.True(run.Loss!.IsVisible);
        var texts = run.Texts!;
        string reason = texts.LossReason!.Text;
        switch (ending)
        {
            case Ending.Beaten:
                Assert.Equal($"{RacerNames.Shown(run.Level!.Winner!)} reached the finish first", reason);
                Assert.False(run.Level.Winner!.IsPlayer);
                break;
            case Ending.LanesFilled:
                Assert.Equal($"The lanes ahead filled up: {RacerNames.Shown(lastIntoSecondStep!)} took the last one", reason);
                Assert.Same(lastIntoSecondStep, run.Level!.KnockedOutBy);
                break;
            case Ending.Outrun:
                Assert.Equal($"{RacerNames.Shown(clearedLastStep!)} got through the last step ahead of you", reason);
                break;
        }
        // The name is the one over the racer's head, not its object's.
        Assert.DoesNotContain("Player", reason);
        Assert.Equal(EndScreenTexts.ReasonFontSize, texts.LossReason.FontSize);
        // Compared to three decimals, since both sides are differences of game times held as
        // floats.
        Assert.Equal(ended - started, texts.RaceSeconds, 3);
        Assert.Equal("Your time: " + BestTimes.Format(texts.RaceSeconds), texts.LossTime!.Text);
    }

    [Fact]
    public void In_a_narrow_window_the_longest_reason_shrinks_to_fit_between_its_edges()
    {
        var run = new LevelRun(2, 1, pilot: true, playerSpeed: 2f);
        // Set before any frame runs, so the end texts are laid out for the narrow window from the
        // start.
        UiScreen.Of(run.W.World).SetSize(600f, 700f);

        Assert.True(run.RunUntil(r => r.EndWindowShown));

        var reason = run.Texts!.LossReason!;
        Assert.StartsWith("The lanes ahead filled up", reason.Text);
        // The upper bound lies one below the normal size, so the text must really have shrunk; 18
        // is the smallest size accepted.
        Assert.InRange(reason.FontSize, 18f, EndScreenTexts.ReasonFontSize - 1f);
        // Estimates a character as half the font size wide and keeps 16 free on both sides,
        // leaving 568 of 600. A reason of 50 characters could thus be at most about 22.7 in size.
        Assert.True(reason.Text.Length * 0.5f * reason.FontSize <= 600f - 2f * 16f + 0.01f);
    }

    [Fact]
    public void A_win_shows_its_time_and_the_best_time_on_the_level_which_the_settings_keep_between_runs()
    {
        // Both runs get this folder for their settings, which is the only thing that carries the
        // best time from one world to the next.
        using var folder = new TempFolder();

        var first = Win(seed: 1);
        Assert.True(first.NewBest);
        Assert.Equal(EndScreenTexts.NewBestText, first.WinBest!.Text);
        Assert.Equal("Your time: " + BestTimes.Format(first.RaceSeconds), first.WinTime!.Text);

        // A later run of the program reads the best from the settings file.
        var second = Win(seed: 3);
        // The rest of the test depends on seed 3 being slower than seed 1, so that is checked
        // first.
        Assert.True(second.RaceSeconds > first.RaceSeconds);
        Assert.False(second.NewBest);
        Assert.Equal("Best time: " + BestTimes.Format(first.RaceSeconds), second.WinBest!.Text);

        EndScreenTexts Win(int seed)
        {
            var run = new LevelRun(level: 1, seed, pilot: true, settingsFolder: folder.Root);
            Assert.True(run.RunUntil(r => r.EndWindowShown));
            Assert.True(run.Win!.IsVisible);
            return run.Texts!;
        }
    }

    [Fact]
    public void Only_a_faster_win_replaces_the_best_time()
    {
        // BestTimes takes no world and works on the current one, so creating a world with its own
        // settings is enough.
        _ = new GameTestWorld();

        Assert.Null(BestTimes.Get(4));
        Assert.True(BestTimes.Offer(4, 61.234f));
        // An equal time is refused: a new best must be strictly faster.
        Assert.False(BestTimes.Offer(4, 61.234f));
        Assert.False(BestTimes.Offer(4, 70f));
        Assert.True(BestTimes.Offer(4, 59.5f));
        // Zero would beat any time and NaN compares as false with everything, so neither may count
        // as a race time.
        Assert.False(BestTimes.Offer(4, 0f));
        Assert.False(BestTimes.Offer(4, float.NaN));

        Assert.Equal(59.5f, BestTimes.Get(4));
        Assert.Null(BestTimes.Get(5));
        // Kept as whole hundredths of a second: 59.5 s is stored as 5950.
        Assert.Equal(5950, GobbleDash.Platform.Runtime.World.Current.Settings.GetInt("best_time_level_4", 0));
    }

    /// <summary>
    /// Rounding to hundredths comes before the split into minutes: 599.999 s becomes 60000
    /// hundredths and reads 10:00.00, not 9:60.00. A negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.00")]
    [InlineData(5.204f, "0:05.20")]
    [InlineData(65.2f, "1:05.20")]
    [InlineData(599.999f, "10:00.00")]
    [InlineData(-3f, "0:00.00")]
    public void Race_times_read_as_minutes_seconds_and_hundredths(float seconds, string text)
    {
        Assert.Equal(text, BestTimes.Format(seconds));
    }
}
