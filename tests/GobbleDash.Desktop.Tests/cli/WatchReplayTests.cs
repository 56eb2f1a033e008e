using System.Numerics;
using Game.Scripts.Replays;
using Game.Scripts.Session;
using GobbleDash.Desktop.Cli;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Rendering;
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
    public void Watch_replay_plays_the_attempt_again_in_a_session_of_its_own_and_the_next_attempt_races_its_ghost()
    {
        var options = new GameOptions { Autoplay = true, Level = 1, SameLevel = true, Seed = 4, SettingsDir = _folder.Settings };
        var log = new StringWriter();
        Assert.True(SessionSetup.TryCreate(options, null, new SessionOptions(), log, out var session));
        var output = new List<string>();
        using (session)
        {
            session.AttemptEnded += line => output.Add(line.Format());
            var hookup = ReplayHookup.Attach(session, options, null, null, log, keepInMemory: true);
            session.Start();
            try
            {
                Assert.True(RunUntil(hookup, () => session.Level?.Owner.Scene?.FindFirst<WinUI>(includeInactive: true) is { IsVisible: true }), "no win window");
                var button = FindDeep(session, WatchReplay.ButtonName);
                Span<Vector3> corners = stackalloc Vector3[4];
                button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
                var centre = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
                var world = session.World;
                var pointer = PointerInput.Of(world);
                pointer.Press(centre);
                Frame(hookup);
                pointer.Release(centre);

                Assert.True(RunUntil(hookup, () => hookup.Watching is not null), "the replay did not start");
                var watched = hookup.Watching!;
                int mainFrames = world.Time.FrameCount;
                Assert.True(RunUntil(hookup, () => hookup.Watching is null), "the replay did not end");

                // The replay ran in a world of its own while the run's world waited, and repeated the attempt.
                Assert.Equal(mainFrames, world.Time.FrameCount);
                Assert.NotSame(world, watched.World);
                string attempt = session.Lines[0].FormatWithoutWallTime();
                Assert.Equal(attempt, watched.RaceLine);
                Assert.Contains("info: The replay ended as the attempt did: " + attempt, log.ToString());
                Assert.Single(output);

                // Then the run goes on: the next attempt at the level, with the ghost of the win just watched.
                Assert.True(RunUntil(hookup, () => hookup.Ghost is { Running: true }), "no ghost in the next attempt");
                Assert.Equal(2, session.Begun);
                // Drawn only: shapes and the walk, nothing a collider, a body or a trigger could meet.
                RunUntil(hookup, () => false, frames: 60);
                var parts = new List<SceneObject>();
                hookup.Ghost!.Owner.CollectTree(parts);
                Assert.True(parts.Count > 5);
                Assert.All(parts, p => Assert.All(p.Components, c => Assert.True(c is MeshRenderer or Animator or GhostRacer, c.GetType().Name)));
                var pose = hookup.Ghost.Transform.Position;
                Assert.True(hookup.Ghost.Track!.TryPoseAt(0, out var start, out _));
                Assert.NotEqual(start, pose);
                Assert.True(File.Exists(Path.Combine(_folder.Settings, BestRuns.FolderName, "best-level-1" + RecordingFile.Extension)));
            }
            finally
            {
                hookup.StopWatching();
            }
        }
    }

    private static SceneObject FindDeep(GameSession session, string name)
    {
        foreach (var root in session.Level!.Owner.Scene!.RootObjects)
            if (root.Transform.FindDeep(name) is { } found) return found.Owner;
        throw new Xunit.Sdk.XunitException("no " + name + " in the level");
    }

    private static bool RunUntil(ReplayHookup hookup, Func<bool> condition, int frames = MaxFrames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame(hookup);
        }
        return condition();
    }

    private static void Frame(ReplayHookup hookup)
    {
        hookup.BeforeWindowFrame();
        hookup.ShownWorld.Loop.RunFrame(hookup.NextFrameTicks ?? GameSession.FrameTicks);
        hookup.AfterWindowFrame();
    }
}
