using GobbleDash.Desktop.Window;

namespace GobbleDash.Desktop.Tests.Window;

public sealed class FramePacerTests
{
    private const long Frequency = 60_000;
    private const long Period = Frequency / 60;

    [Fact]
    public void Oversleeping_is_made_up_by_the_next_frame_so_the_rate_holds()
    {
        var pacer = new FramePacer();
        long now = 1000;
        for (int frame = 0; frame < 600; frame++)
        {
            long start = now;
            now += Period / 4;
            double wait = pacer.SecondsToWait(start, now, Frequency, 60);
            // Every wait oversleeps by a tenth of a frame.
            now += (long)(wait * Frequency) + Period / 10;
        }

        double seconds = (now - 1000) / (double)Frequency;
        Assert.InRange(600 / seconds, 59.5, 60.5);
    }

    [Fact]
    public void A_stalled_frame_restarts_the_schedule_and_uncapped_never_waits()
    {
        var pacer = new FramePacer();
        Assert.Equal(0, pacer.SecondsToWait(0, 10, Frequency, 0));
        Assert.True(pacer.SecondsToWait(100, 110, Frequency, 60) > 0);
        // Five frames late: no burst of unpaced frames to catch up, just a normal frame from here.
        long late = 100 + 6 * Period;
        double wait = pacer.SecondsToWait(late, late + 10, Frequency, 60);
        Assert.Equal((Period - 10) / (double)Frequency, wait, 6);
    }
}
