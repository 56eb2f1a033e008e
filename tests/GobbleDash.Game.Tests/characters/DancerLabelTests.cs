/*
 * Plays a race to one of its endings and checks which racer, if any, the label over a dancer
 * names. The settings given to LevelRun steer the race, and a watch callback looks at the label
 * while the run goes on until the end window shows. The callback keeps its findings in captured
 * locals, which the assertions after the run compare with the ending asked for.
 */
using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using Game.Scripts.GameUIs;
using Game.Scripts.PickingObjects;
using GobbleDash.Game.Tests.Hud;
using GobbleDash.Platform.UI;
using GUIManager.Hud;

namespace GobbleDash.Game.Tests.Characters;

public sealed class DancerLabelTests
{
    public enum Ending { RivalFinishesFirst, PlayerKnockedOut, PlayerWins }

    /// <summary>Two racers and two steps of two lanes each: nobody is left without a lane, so a slow player can only be outrun.</summary>
    private static LevelDescription TwoOpenSteps() => new()
    {
        Name = "TwoOpenSteps",
        Racers = { new RacerDescription("Player", isPlayer: true), new RacerDescription("chompz") },
        Steps = { StepDescription.Of(2, 3, 3), StepDescription.Of(2, 3, 3) },
    };

    [Theory]
    [InlineData(Ending.RivalFinishesFirst)]
    [InlineData(Ending.PlayerKnockedOut)]
    [InlineData(Ending.PlayerWins)]
    public void Only_a_rival_dancing_at_the_finish_is_named_and_only_until_the_loss_window_names_it(Ending ending)
    {
        // A player speed of 2 loses both ways: on the open steps the rival gets home first, on
        // level 2 the player is knocked out. The last case keeps the default speed and wins.
        var run = ending switch
        {
            Ending.RivalFinishesFirst => new LevelRun(1, 1, pilot: true, playerSpeed: 2f, levelFile: TwoOpenSteps()),
            Ending.PlayerKnockedOut => new LevelRun(2, 1, pilot: true, playerSpeed: 2f),
            _ => new LevelRun(1, 1, pilot: true),
        };
        DancerLabel? label = null;
        Subject? named = null;
        int framesNamed = 0, namedWithWindow = 0;
        string text = "";

        // The label is looked up from inside the watch, inactive objects included, so it is found
        // even while hidden.
        Assert.True(run.RunUntil(r => r.EndWindowShown, watch: r =>
        {
            label ??= r.Level!.Owner.Scene!.FindFirst<DancerLabel>(includeInactive: true);
            if (label?.Shown is not { } dancer) return;
            framesNamed++;
            named = dancer;
            if (r.EndWindowShown) namedWithWindow++;
            text = label.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;
            var above = label.Transform.Position - dancer.Transform.Position;
            // The offset is exact, so the label must follow the dancer without lag or sideways
            // drift.
            Assert.Equal(new Vector3(0f, RacerMarkBuilder.LabelHeight, 0f), above);
        }));

        if (ending == Ending.RivalFinishesFirst)
        {
            var winner = run.Level!.Winner!;
            Assert.False(winner.IsPlayer);
            Assert.Same(winner, named);
            Assert.Equal($"{RacerNames.Shown(winner)} wins!", text);
            // The whole dance before the window, three seconds at sixty frames, give or take the frame it starts on.
            Assert.InRange(framesNamed, 170, 185);
            Assert.Equal(0, namedWithWindow);
        }
        else
        {
            Assert.Equal(0, framesNamed);
        }
        // This also fails if no label was ever found, so the zero counts above cannot pass for
        // want of one.
        Assert.Null(label!.Shown);
    }
}
