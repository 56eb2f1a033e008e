using Game.Scripts.Content;
using GameStatesMachine;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Pilot;

public sealed class WholeAttemptTests
{
    private const int MaxFrames = 60 * 240;

    [Theory]
    [InlineData(4, 1, 5f)]
    [InlineData(1, 2, 2f)]
    [InlineData(3, 4, 5f)]
    [InlineData(3, 5, 2f)]
    [InlineData(7, 1, 5f)]
    public void From_the_loading_scene_the_pilot_plays_a_whole_attempt_and_the_end_window_returns_to_the_loading_scene(int storedLevel, int seed, float playerSpeed)
    {
        var run = new AttemptRun(seed, storedLevel, playerSpeed);

        Assert.True(run.PlayUntilEndWindow(MaxFrames), run.Describe("no end window"));

        // One drag, begun once the start screen was ready, started the race.
        Assert.Equal(1, run.DragsWhenRaceStarted);
        Assert.True(run.StartReadyFrame >= 0 && run.FirstDragFrame > run.StartReadyFrame, run.Describe("drag before the start screen"));
        // The opponents found their food and went through their doors to their heads by themselves.
        Assert.All(run.Opponents, o => Assert.True(run.DoorVisits[o] > 0, run.Describe($"{o.Name} never reached its door waypoint")));
        Assert.All(run.Opponents, o => Assert.True(run.Openings[o] > 0, run.Describe($"{o.Name} opened no step")));
        // The pilot's swipes took the player to its food and its heads; a winner opened every step on the way.
        Assert.True(run.PlayerFeeds > 0, run.Describe("the player fed no head"));
        Assert.True(!run.Won || run.PlayerOpenings >= 2, run.Describe("a winner that opened no step"));
        var reports = run.Reports();
        Assert.Equal(run.Won ? "level_completed" : "level_failed", reports[^1]);
        Assert.Single(reports, r => r is "level_completed" or "level_failed");

        // Three seconds after the window, the loading scene again, and with it the stored level.
        float shown = run.W.World.Time.Time;
        Assert.True(run.PlayUntilLoadingScene(60 * 4));
        Assert.InRange(run.ReturnedToLoadingAt - shown, 2.95f, 3.1f);
        Assert.Equal(run.Won ? storedLevel + 1 : storedLevel, LoadingPrefs.GetTargetLevel());

        Assert.Equal(0, run.W.World.ExceptionCount);
        Assert.All(run.W.Texts(LogLevel.Error), e => Assert.StartsWith("Point to spawn", e));
    }
}
