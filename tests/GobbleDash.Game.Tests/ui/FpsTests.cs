/*
 * Feeds an Fps component slightly uneven frames and checks that its label text settles while the
 * smoothed frame time behind it keeps moving.
 */
using System.Globalization;
using GobbleDash.Platform.UI;
using GUIManager.Windows;

namespace GobbleDash.Game.Tests.UI;

public sealed class FpsTests
{
    [Fact]
    public void The_label_reads_the_average_and_keeps_its_text_while_the_reading_stays()
    {
        var w = new GameTestWorld(seed: 1);
        Fps fps = null!;
        TextLabel label = null!;
        w.LoadNow(scene =>
        {
            var obj = scene.CreateObject("Fps");
            label = obj.AddComponent<TextLabel>();
            fps = obj.AddComponent<Fps>();
            fps.Author(label);
        });

        // Real frames jitter by a few microseconds around 1/60 s: the average never rests, the reading does.
        void Frames(int n)
        {
            for (int i = 0; i < n; i++) w.World.Loop.RunFrame(i % 2 == 0 ? 1f / 60f - 2e-6 : 1f / 60f + 2e-6);
        }

        // 300 frames let the average settle near 1/60 s, ending on a longer frame.
        Frames(300);
        float before = fps._deltaTime;
        string settled = label.Text;
        // An odd count ends on a shorter frame, so the average is caught at a different point of
        // its ripple and must differ from before.
        Frames(21);
        Assert.NotEqual(before, fps._deltaTime);
        // Same compares references: an equal but newly built string would fail here.
        Assert.Same(settled, label.Text);
        Assert.Equal("fps: 60 | msec: 16.67", label.Text);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, Fps.Format, 1f / fps._deltaTime, fps._deltaTime * 1000f), label.Text);
    }
}
