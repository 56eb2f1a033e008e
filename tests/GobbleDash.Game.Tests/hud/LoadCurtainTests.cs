/*
 * Checks, frame by frame, that the load curtain covers the screen until the level can be seen
 * behind the start screen. A Draw callback on the world's loop classifies each drawn frame by the
 * canvases in the draw order and adds one word to a list. LevelRun runs without pilot or tap, so
 * the game stays on the start screen, and the list is examined afterwards.
 */
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.UI;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Hud;

public sealed class LoadCurtainTests
{
    [Fact]
    public void No_drawn_frame_shows_the_start_screen_before_the_level_is_in_view()
    {
        var run = new LevelRun(level: 2, seed: 1, pilot: false, tap: false);
        var drawn = new List<string>();
        var canvases = new List<Canvas>();
        run.W.World.Loop.Draw = () =>
        {
            UserInterface.Of(run.W.World).GetDrawOrder(canvases);
            var start = run.Start;
            var camera = MainCamera(run);
            // The curtain takes precedence: a frame that draws both counts as "curtain", because
            // the start screen is then covered.
            bool curtain = canvases.Exists(c => c.GetComponent<LoadCurtain>() is not null);
            bool startShown = canvases.Exists(c => c.GetComponent<StartUI>() is not null);
            drawn.Add(curtain ? "curtain" : startShown ? "start" : "other");
            // What a player would see: the start screen's labels only over the level itself.
            if (startShown && !curtain && camera is not { Enabled: true }) drawn[^1] = "start without the level";
        };

        // Waits for two start frames in a row, so the handover is complete before the list is
        // judged.
        Assert.True(run.RunUntil(r => drawn.Count > 5 && drawn[^1] == "start" && drawn[^2] == "start", maxFrames: 600));

        // The curtain, then the start screen, without a frame of anything in between.
        int firstStart = drawn.FindIndex(d => d.StartsWith("start", StringComparison.Ordinal));
        // At least two frames must precede the start screen, so the curtain check below has
        // something to look at.
        Assert.True(firstStart > 1);
        Assert.Equal("curtain", drawn[firstStart - 1]);
        Assert.DoesNotContain("start", drawn.GetRange(0, firstStart));
        Assert.DoesNotContain("start without the level", drawn);
    }

    /// <summary>
    /// Null means no loaded scene has a main camera; the caller treats that like a disabled one, as
    /// no level in view.
    /// </summary>
    private static Camera? MainCamera(LevelRun run)
    {
        foreach (var scene in run.W.World.Scenes.LoadedScenes)
            foreach (var camera in scene.FindAll<Camera>(includeInactive: true))
                if (camera.IsMain) return camera;
        return null;
    }
}
