/*
 * Checks the figures on the Fps label by running the world's loop with chosen frame times. The
 * constructor puts canvas, label and Fps on one object and lets Assemble link them. Long runs of
 * equal frames bring the smoothed time to the fed value.
 */
using Project.Scripts;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.Windows;

public sealed class FpsTests
{
    private readonly GameTestWorld _w = new();
    private Fps _fps = null!;

    public FpsTests()
    {
        _w.LoadNow(scene =>
        {
            var obj = scene.CreateObject("FpsUI");
            obj.AddComponent<Canvas>();
            obj.AddComponent<TextLabel>();
            _fps = obj.AddComponent<Fps>();
            _fps.Assemble(new AssemblyContext(scene));
        });
    }

    private string Label => _fps.FpsText!.Text;

    [Fact]
    public void A_smoothed_frame_time_of_twenty_milliseconds_reads_fifty_frames_per_second()
    {
        // 300 equal frames wash out the starting value; 1 / 0.02 s gives 50.
        for (int i = 0; i < 300; i++) _w.World.Loop.RunFrame(0.02);

        Assert.Equal("fps: 50 | msec: 20.00", Label);
    }

    [Fact]
    public void The_average_follows_real_time_whatever_the_time_scale_and_stands_still_while_paused()
    {
        // Scaled time would be 0.01 s a frame and read 100; the expected 25 comes from the
        // unscaled 0.04 s.
        _w.World.Time.TimeScale = 0.25f;
        for (int i = 0; i < 300; i++) _w.World.Loop.RunFrame(0.04);
        Assert.Equal("fps: 25 | msec: 40.00", Label);

        _w.World.Time.TimeScale = 0f;
        for (int i = 0; i < 300; i++) _w.World.Loop.RunFrame(0.02);

        Assert.Equal("fps: 25 | msec: 40.00", Label);
        // Only the label stands still at scale zero: the smoothed time has already moved on to the
        // new 0.02 s.
        Assert.Equal(0.02f, _fps._deltaTime, 4);
    }
}
