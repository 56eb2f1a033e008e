using System.Numerics;
using Game.Scripts.Replays;
using GameStatesMachine;
using GobbleDash.Desktop.Cli;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Windows;

namespace GobbleDash.Desktop.Tests.Cli;

/// <summary>
/// The window's "Watch replay", driven headless the way the window drives it: each frame runs the world
/// the run shows, with the frame length a replay asks for, and a press on the button is a pointer press.
/// </summary>
public sealed class WatchReplayTests : IDisposable
{
    private const int MaxFrames = 60 * 200;

    private readonly CommandRun _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Watch_replay_plays_the_attempt_again_in_a_world_of_its_own_and_the_next_attempt_races_its_ghost()
    {
        var options = new GameOptions { Autoplay = true, Level = 1, SameLevel = true, Seed = 4, SettingsDir = _folder.Settings };
        var world = RunWorld.Create(options, null, TextWriter.Null);
        var output = new StringWriter();
        using var tracker = new AttemptTracker(world, AttemptPlan.For(options, world, null, null), output, TextWriter.Null);
        var hookup = ReplayHookup.Attach(world, tracker, options, null, null, TextWriter.Null, keepInMemory: true);
        var log = new List<GobbleDash.Platform.Services.LogLine>();
        world.Log.Capture(log);
        tracker.Start();
        try
        {
            Assert.True(RunUntil(tracker, hookup, () => tracker.Level?.Owner.Scene?.FindFirst<WinUI>(includeInactive: true) is { IsVisible: true }), "no win window");
            var button = FindDeep(tracker, WatchReplay.ButtonName);
            Span<Vector3> corners = stackalloc Vector3[4];
            button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            var centre = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
            var pointer = PointerInput.Of(world);
            pointer.Press(centre);
            Frame(tracker, hookup);
            pointer.Release(centre);

            Assert.True(RunUntil(tracker, hookup, () => hookup.Watching is not null), "the replay did not start");
            var watched = hookup.Watching!;
            int mainFrames = world.Time.FrameCount;
            Assert.True(RunUntil(tracker, hookup, () => hookup.Watching is null), "the replay did not end");

            // The replay ran in its own world: the run's world waited, and the replay repeated the attempt.
            Assert.Equal(mainFrames, world.Time.FrameCount);
            Assert.NotSame(world, watched.World);
            string attempt = AttemptRecordings.WithoutWallTime(tracker.Lines[0]);
            Assert.Equal(attempt, watched.RaceLine);
            Assert.Contains(log, l => l.Text == "The replay ended as the attempt did: " + attempt);
            Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));

            // Then the run goes on: the next attempt at the level, with the ghost of the win just watched.
            Assert.True(RunUntil(tracker, hookup, () => hookup.Ghost is { Running: true }), "no ghost in the next attempt");
            Assert.Equal(2, tracker.Begun);
            Assert.Same(world, World.CurrentOrNull);
            Assert.True(File.Exists(Path.Combine(_folder.Settings, BestRuns.FolderName, "best-level-1" + RecordingFile.Extension)));
        }
        finally
        {
            hookup.StopWatching();
            RunWorld.Close(world);
        }
    }

    private static GobbleDash.Platform.Runtime.SceneObject FindDeep(AttemptTracker tracker, string name)
    {
        foreach (var root in tracker.Level!.Owner.Scene!.RootObjects)
            if (root.Transform.FindDeep(name) is { } found) return found.Owner;
        throw new Xunit.Sdk.XunitException("no " + name + " in the level");
    }

    private static bool RunUntil(AttemptTracker tracker, ReplayHookup hookup, Func<bool> condition)
    {
        for (int i = 0; i < MaxFrames; i++)
        {
            if (condition()) return true;
            Frame(tracker, hookup);
        }
        return condition();
    }

    private static void Frame(AttemptTracker tracker, ReplayHookup hookup)
    {
        var shown = hookup.Watching?.World ?? World.CurrentOrNull!;
        shown.Loop.RunFrame(hookup.NextFrameTicks ?? HeadlessHost.FrameTicks);
        tracker.AfterFrame();
        hookup.AfterFrame();
    }
}
