/*
 * Drives whole game sessions frame by frame, with no window, and checks how attempts load, end and
 * follow one another. A test sets its limits in SessionOptions, runs frames until the session
 * reports an end or a problem, then reads the race lines, counters and log. The frame loops are
 * bounded, so a session that gets stuck fails an assertion instead of hanging the run. PlayOneRace
 * plays an autopiloted race for the drawn and undrawn comparison, and BrokenLevels supplies a
 * level whose build throws.
 */
using Game.Scripts.Cameras;
using Game.Scripts.Content;
using Game.Scripts.Levels;
using Game.Scripts.Session;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.UI;

namespace GobbleDash.Game.Tests.Session;

public sealed class GameSessionTests
{
    /// <summary>
    /// Unit of the frame budgets below: 120 frames for a failing load, 20 times that (2400) for
    /// short attempts, 200 times that (24000) for a full race.
    /// </summary>
    private const int MaxFrames = 120;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_cannot_be_built_ends_the_run_or_shows_why_on_the_loading_screen(bool showFailure)
    {
        var lines = new List<LogLine>();
        var log = new ConsoleLog();
        log.Capture(lines);
        using var session = new GameSession(new SessionOptions { Seed = 1, StartLevel = 2, Levels = new BrokenLevels(), ShowBuildFailure = showFailure, Log = log });

        // One loop serves both cases: the failure lands in Problem or in BuildFailure depending on
        // showFailure, and either one stops it.
        for (int i = 0; i < MaxFrames && session.Problem is null && session.BuildFailure is null; i++) session.RunFrame();
        // Running on after the failure shows that it is final: a retry would raise Begun above 1
        // or log a second error.
        for (int i = 0; i < 30; i++) session.RunFrame();

        const string why = "the scene 'Level2' could not be built: InvalidOperationException: no floor here";
        Assert.Equal(showFailure ? null : why, session.Problem);
        Assert.Equal(showFailure ? why : null, session.BuildFailure);
        Assert.Empty(session.Lines);
        Assert.False(session.Finished);
        Assert.Equal(1, session.Begun);
        var scenes = session.World.Scenes.LoadedScenes;
        // The broken factory had already put an object in the scene when it threw, so a scene left
        // loaded would be found here by its name.
        Assert.DoesNotContain(scenes, s => s.Name == "Level2" || s.FindFirst<LevelAdapter>(includeInactive: true) is not null);
        var error = Assert.Single(lines, l => l.Level == LogLevel.Error);
        Assert.Contains(nameof(BrokenLevels), error.Text);
        // With showFailure off the run ends with Problem set, so the checks on the loading screen
        // apply to the other case only.
        if (!showFailure) return;
        // Back at the loading screen, which says why and loads nothing more.
        var entry = session.World.Scenes.GetSceneByName(GameScenes.EntryScene);
        Assert.NotNull(entry);
        // Inactive objects are searched too, so a LoadingScene that was merely switched off would
        // still fail this.
        Assert.Null(entry.FindFirst<LoadingScene>(includeInactive: true));
        Assert.Contains(entry.FindAll<TextLabel>(), label => label.Text == why);
    }

    [Fact]
    public void An_attempt_past_its_wall_time_bound_ends_as_a_timeout_whatever_its_game_time()
    {
        var lines = new List<LogLine>();
        var log = new ConsoleLog();
        log.Capture(lines);
        // A bound already passed when the attempt begins stands for a level that crawls.
        using var session = new GameSession(new SessionOptions { Seed = 1, StartLevel = 2, Races = 1, MaxGameSeconds = 600, MaxWallSeconds = 0, Log = log });

        for (int i = 0; i < 20 * MaxFrames && !session.Finished; i++) session.RunFrame();

        var line = Assert.Single(session.Lines);
        Assert.Equal(RaceOutcome.Timeout, line.Outcome);
        // The game-time bound is 600 s, so an attempt that ends within 1 s of game time can only
        // have been stopped by the wall-time bound.
        Assert.True(line.GameSeconds < 1, "game seconds: " + line.GameSeconds);
        Assert.Equal(1, session.TimedOut);
        Assert.True(session.Finished);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("attempt 1 ran past its wall-time bound of 0 s", StringComparison.Ordinal));
    }

    [Fact]
    public void After_the_last_level_the_next_attempt_begins_at_level_1()
    {
        var begun = new List<int>();
        // A win on the last level stores the level after it, which has no scene.
        using var session = new GameSession(new SessionOptions { Seed = 1, StartLevel = GameScenes.LevelCount + 1, Races = 1, MaxGameSeconds = 1 });
        // Subscribed before the first frame, so the list also catches the first attempt.
        session.AttemptBegun += (_, level) => begun.Add(level);

        for (int i = 0; i < 20 * MaxFrames && !session.Finished && session.Problem is null; i++) session.RunFrame();

        Assert.Null(session.Problem);
        // The session was asked for LevelCount + 1, yet the one attempt begun reports level 1, and
        // the race line below agrees.
        Assert.Equal([1], begun);
        Assert.Equal("1", Assert.Single(session.Lines).Level);
    }

    [Fact]
    public void Each_attempt_counts_as_a_load_until_its_start_screen_is_ready_and_as_play_from_the_next_frame()
    {
        using var session = new GameSession(new SessionOptions { Seed = 1, StartLevel = 1, Races = 2, MaxGameSeconds = 1 });
        var worlds = new List<World>();
        bool readySeen = false;

        for (int i = 0; i < 20 * MaxFrames && !session.Finished && session.Problem is null; i++)
        {
            // Taken before the frame starts, because session.World may be a different world once
            // AfterFrame returns and the checks below compare the two.
            var world = session.World;
            if (!worlds.Contains(world)) worlds.Add(world);
            // The frame is run here in its three steps, BeforeFrame, the world's loop, then
            // AfterFrame, so that LevelReady can be read after the session has classed the frame
            // and before the frame changes anything.
            session.BeforeFrame();
            bool play = session.LevelReady;
            // The start screen counts only if it belongs to the world about to run; one from
            // another world says nothing about this frame.
            bool readyBefore = session.StartScreen is { isReady: true } start && ReferenceEquals(start.World, world);
            world.Loop.RunFrame(GameSession.FrameTicks);
            session.AfterFrame();
            // A frame is play exactly when the start screen was already ready as it began.
            Assert.Equal(readyBefore, play);
            // A world that was just swapped in has not loaded its level yet, so it must not count
            // as ready.
            if (session.World != world) Assert.False(session.LevelReady);
            else if (session.StartScreen is { isReady: true }) readySeen = session.LevelReady || readySeen;
        }

        Assert.Null(session.Problem);
        Assert.True(readySeen);
        // Two races give two worlds and two measured loads, one of each per attempt.
        Assert.Equal(2, worlds.Count);
        Assert.Equal(2, session.Loads.Count);
        Assert.True(session.Loads.MeanMs > 0);
        // A level's objects, scenes and navigation grid are far more than this.
        Assert.True(session.Loads.MeanBytes > 100_000, "bytes: " + session.Loads.MeanBytes);
    }

    /// <summary>
    /// A world nothing draws skips the work done only for the picture (the follow shot stays where it was
    /// built) and plays the very same race: the same race line and the same state hash at its end.
    /// </summary>
    [Fact]
    public void A_world_nothing_draws_plays_the_race_a_drawn_world_plays()
    {
        var drawn = PlayOneRace(drawn: true, out bool drawnShotMoved);
        var undrawn = PlayOneRace(drawn: false, out bool undrawnShotMoved);

        // Checked first, to show that the two runs really differed in the picture work; otherwise
        // equal results would prove nothing.
        Assert.True(drawnShotMoved);
        Assert.False(undrawnShotMoved);
        // The tuples compare by value, so both the race line and the state hash must match.
        Assert.Equal(drawn, undrawn);
    }

    private static (string Line, ulong Hash) PlayOneRace(bool drawn, out bool shotMoved)
    {
        using var session = new GameSession(new SessionOptions { Seed = 2, StartLevel = 2, Races = 1, Autoplay = true, Drawn = drawn });
        session.Start();
        shotMoved = false;
        // Null until a TrackCamera is first found, so that its first seen position becomes the
        // reference and not a default of zero.
        System.Numerics.Vector3? built = null;
        for (int i = 0; i < 200 * MaxFrames && !session.Finished && session.Problem is null; i++)
        {
            session.RunFrame();
            // Level, its scene and the camera can each be missing while loading, and such frames
            // are passed over.
            if (session.Level?.Owner.Scene?.FindFirst<TrackCamera>() is { } shot)
            {
                built ??= shot.Transform.Position;
                // The flag only ever turns on, so a camera that moves away and comes back still
                // counts as moved.
                shotMoved |= shot.Transform.Position != built;
            }
        }

        Assert.Null(session.Problem);
        Assert.Equal(drawn, session.World.Drawn);
        // Wall time differs from run to run even for identical races, so it is left out of the
        // compared line.
        return (Assert.Single(session.Lines).FormatWithoutWallTime(), session.StateHashNow());
    }

    /// <summary>Every level's factory makes an object, then fails.</summary>
    private sealed class BrokenLevels : LevelSource
    {
        public override string? Label => null;

        public override Action<Scene> SceneFor(int level) => static scene =>
        {
            // Making an object before throwing leaves a half-filled scene behind, which the
            // session then has to remove.
            scene.CreateObject("Half a level");
            throw new InvalidOperationException("no floor here");
        };
    }
}
