/*
 * Tests recording and playback at the level of single frames, with scripted input in bare worlds
 * and no game level. One test compares what an InputProbe saw in the recorded world with what it
 * saw in the played one. The other measures that a running recorder allocates no memory. Both
 * drive the input through Script, whose result depends on the frame number alone.
 */
using System.Numerics;
using Game.Scripts.Replays;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using GobbleDash.Platform.UI;

namespace GobbleDash.Game.Tests.Replays;

public sealed class RecordAndPlayTests
{
    private static readonly LevelIdentity Level = new("3", 0x1234);

    // Frame lengths of a window: steady, jittery, a stall past the cap, and a zero-length frame.
    private static readonly long[] Lengths = { 60_000, 60_000, 55_321, 71_999, 2_000_000, 0, 60_000, 61_234 };

    [Fact]
    public void A_played_back_recording_hands_a_fresh_world_the_very_input_the_recorded_world_got()
    {
        var recordedWorld = new World(new WorldOptions { Seed = 1 });
        var recordedProbe = InputProbe.Of(recordedWorld);
        var recorder = AttemptRecorder.Of(recordedWorld);
        recorder.Begin(seed: 9, Level);
        const int frames = 240;
        for (int i = 0; i < frames; i++)
        {
            // Input is given before the frame runs, so that the frame picks it up. The 8 lengths
            // divide the script's cycle of 40, so an action meets the same length each time: the
            // release at 12 falls on the stall, the second press at 21 on the zero-length frame.
            Script(recordedWorld, i);
            recordedWorld.Loop.RunFrame(Lengths[i % Lengths.Length]);
        }
        // Goes through the file's bytes and back, so the encoding is tested along with the
        // recorder.
        var recording = RecordingFile.Decode(RecordingFile.Encode(recorder.Finish("race level=3", "win", 42, 0xfeed)));

        // The fresh world first holds other input, as a window's world does when a replay begins.
        var playedWorld = new World(new WorldOptions { Seed = 1 });
        // Each probe line holds the screen size and the stick, so anything left over from these
        // values during playback would make the lists differ.
        UiScreen.Of(playedWorld).SetSize(999, 333);
        PointerInput.Of(playedWorld).Stick = new Vector2(0.5f, 0.5f);
        var playedProbe = InputProbe.Of(playedWorld);
        var player = RecordingPlayer.Of(playedWorld);
        player.Load(recording);
        player.Start();
        while (player.NextFrameTicks is long ticks) playedWorld.Loop.RunFrame(ticks);

        Assert.Equal(frames, recording.FrameCount);
        Assert.Equal(frames, player.FramesPlayed);
        Assert.True(player.Finished);
        Assert.Equal(recordedProbe.Frames, playedProbe.Frames);
        Assert.Equal(recordedWorld.Time.FixedStepCount, playedWorld.Time.FixedStepCount);
        Assert.Equal(9, recording.Seed);
        Assert.Equal(Level.Hash, recording.LevelHash);
    }

    [Fact]
    public void Recording_a_frame_allocates_nothing_once_the_buffers_have_grown()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var recorder = AttemptRecorder.Of(world);
        recorder.Begin(1, Level);
        // Warm-up: 600 frames are 15 full script cycles and include the resize at frame 100. The
        // measured half repeats the same 15 cycles, so it needs no new kind of work.
        for (int i = 0; i < 600; i++)
        {
            Script(world, i);
            world.Loop.RunFrame(60_000);
        }
        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure. Script and the whole frame loop are inside the measurement as well.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 600; i < 1200; i++)
        {
            Script(world, i);
            world.Loop.RunFrame(60_000);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes would prove nothing if recording had stopped, so the recorder must still be
        // on and hold all 1200 frames.
        Assert.True(recorder.IsRecording);
        Assert.Equal(1200, recorder.FrameCount);
        Assert.Equal(0, allocated);
    }

    // Drags, taps, hovering, a press while held, the stick, the window's signals and a resize, at frames spread over the run.
    private static void Script(World world, int frame)
    {
        var pointer = PointerInput.Of(world);
        switch (frame % 40)
        {
            case 0: pointer.Press(new Vector2(640f, 360f)); break;
            // Frame 0 is taken by the case above, so this covers 1 to 11. At frame 4 the pointer
            // is at 669, 346. The fractional steps give coordinates that are not whole pixels.
            case < 12: pointer.Move(new Vector2(640f + frame % 40 * 7.25f, 360f - frame % 40 * 3.5f)); break;
            case 12: pointer.Release(); break;
            case 15: pointer.Move(new Vector2(100.5f, 80.125f)); break;
            case 18: pointer.Press(new Vector2(10f, 10f)); pointer.Release(); break;
            case 20: pointer.Press(new Vector2(300f, 300f)); break;
            case 21: pointer.Press(new Vector2(310f, 305f)); break;
            // The presses at 20 and 21 are followed by no Release call; the button is reported as
            // up through Track instead.
            case 22: pointer.Track(new Vector2(320f, 300f), buttonDown: false); break;
            case 25: pointer.Stick = new Vector2(0.3f, 0.9f); break;
            case 30: pointer.Stick = Vector2.Zero; break;
            case 33: WindowSignals.Of(world).Report(WindowSignal.Back); break;
            case 35: WindowSignals.Of(world).Report(WindowSignal.FocusLost); WindowSignals.Of(world).Report(WindowSignal.Back); break;
        }
        // Tests the full frame number and not its place in the cycle, so the resize happens once
        // in a run.
        if (frame == 100) UiScreen.Of(world).SetSize(1600f, 720f);
    }
}
