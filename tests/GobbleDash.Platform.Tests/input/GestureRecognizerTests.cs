/*
 * Feeds pointer and virtual-stick input to a gesture recognizer and checks the swipe samples and
 * releases it raises. Each test sets input on the world's pointer, runs a frame so that the
 * recognizer handles it, and then reads the lists filled by the two events. Several pointer moves
 * may be queued before one frame and are handled separately, in order. Touches need a minimum
 * travelled path before they count as swipes, while the stick has a dead zone instead.
 */
using System.Numerics;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.UI;

namespace GobbleDash.Platform.Tests.InputTests;

public class GestureRecognizerTests
{
    private sealed class Fixture
    {
        public readonly TestWorld W = new();
        public readonly GestureRecognizer Gesture;
        public readonly PointerInput Pointer;
        public readonly List<SwipeSample> Samples = new();
        public readonly List<TouchRelease> Releases = new();

        /// <summary>
        /// The handlers are attached before any input is given, so the lists hold everything raised
        /// from the first frame on.
        /// </summary>
        public Fixture()
        {
            Gesture = W.Create("Gesture").AddComponent<GestureRecognizer>();
            Gesture.Swiping += Samples.Add;
            Gesture.Released += Releases.Add;
            Pointer = PointerInput.Of(W.World);
        }

        public void Frame() => W.Frames(1);
    }

    [Fact]
    public void Samples_start_once_the_travelled_path_reaches_the_minimum_and_keep_coming()
    {
        var f = new Fixture();
        f.Pointer.Press(100f, 100f);
        f.Pointer.Move(104f, 100f);
        f.Pointer.Move(100f, 100f);   // 8 px travelled, back where it began
        f.Frame();
        Assert.Empty(f.Samples);

        // The path, not the distance from the start, counts: 2 more pixels make 10.
        f.Pointer.Move(98f, 100f);
        f.Frame();
        Assert.Single(f.Samples);
        // The path is 4 + 4 + 2 = 10, although the pointer is only 2 px from where it began.
        Assert.Equal(10f, f.Samples[0].TravelDistance, 4);

        // Once swiping, every movement is a sample, however small.
        f.Pointer.Move(98f, 101f);
        f.Pointer.Move(98f, 102f);
        f.Frame();
        Assert.Equal(3, f.Samples.Count);
        // Two moves in one frame gave two samples. Each one's previous position is the end of the
        // move before it, while the start stays at the touch-down point.
        Assert.Equal(new Vector2(98f, 101f), f.Samples[2].PreviousPosition);
        Assert.Equal(new Vector2(100f, 100f), f.Samples[2].StartPosition);

        // Holding still raises nothing new.
        f.Frame();
        Assert.Equal(3, f.Samples.Count);
        Assert.Empty(f.Releases);
    }

    [Theory]
    [InlineData(130f, 100f, 1f, 0f)]
    [InlineData(100f, 130f, 0f, 1f)]    // up the screen is +y
    [InlineData(100f, 40f, 0f, -1f)]
    [InlineData(112f, 116f, 0.6f, 0.8f)]
    [InlineData(100f, 100f, 0f, 0f)]    // back on the touch-down point: zero, never NaN
    public void The_direction_is_the_unit_vector_from_the_touch_down_point(float x, float y, float dx, float dy)
    {
        var f = new Fixture();
        f.Pointer.Press(100f, 100f);
        // This detour carries the path past the minimum, so even the case that ends on the
        // touch-down point yields a sample to inspect.
        f.Pointer.Move(150f, 150f);
        f.Pointer.Move(x, y);
        f.Frame();

        // For (112, 116) the offset from the start is (12, 16) with length 20, which gives (0.6,
        // 0.8).
        var direction = f.Samples[^1].Direction;
        Assert.Equal(dx, direction.X, 5);
        Assert.Equal(dy, direction.Y, 5);
    }

    [Fact]
    public void A_host_that_measures_y_down_steers_up_when_the_mouse_goes_up()
    {
        var f = new Fixture();
        // FromTopLeft turns a row counted from the top into a height counted from the bottom, so a
        // row that falls by 100 becomes a y that rises by 100.
        var screen = UiScreen.Of(f.W.World);
        // Window coordinates: the mouse goes from row 400 to row 300, that is up the screen.
        f.Pointer.Track(screen.FromTopLeft(new Vector2(200f, 400f)), buttonDown: true);
        f.Frame();
        f.Pointer.Track(screen.FromTopLeft(new Vector2(200f, 300f)), buttonDown: true);
        f.Frame();

        Assert.Equal(new Vector2(0f, 1f), f.Samples[^1].Direction);
    }

    [Fact]
    public void Every_touch_ends_with_one_release_tap_or_swipe()
    {
        var f = new Fixture();
        // A tap, all within one frame.
        f.Pointer.Press(10f, 10f);
        f.Pointer.Release();
        f.Frame();
        Assert.Empty(f.Samples);
        var tap = Assert.Single(f.Releases);
        Assert.False(tap.WasSwipe);

        f.Pointer.Press(10f, 10f);
        f.Frame();
        f.Pointer.Move(60f, 10f);
        f.Frame();
        f.Pointer.Release();
        f.Frame();
        // A further frame with no input shows that the release is not raised again.
        f.Frame();

        Assert.Single(f.Samples);
        Assert.Equal(2, f.Releases.Count);
        Assert.True(f.Releases[1].WasSwipe);
        Assert.Equal(new Vector2(60f, 10f), f.Releases[1].Position);
        // The press is handled in one frame and the release two frames later, so the touch lasts
        // 2/60 s.
        Assert.Equal(2f / 60f, f.Releases[1].Duration, 4);
    }

    [Fact]
    public void The_virtual_stick_is_a_touch_that_steers_while_pushed_past_the_dead_zone()
    {
        var f = new Fixture();
        // The length is about 0.14, inside the dead zone. No touch begins, which is why there is
        // no release either.
        f.Pointer.Stick = new Vector2(0.1f, 0.1f);
        f.Frame();
        Assert.Empty(f.Samples);
        Assert.Empty(f.Releases);

        // Pushed: a sample at once and on every frame it stays pushed, no minimum distance.
        f.Pointer.Stick = new Vector2(1f, 1f);
        f.Frame();
        f.Frame();
        Assert.Equal(2, f.Samples.Count);
        Assert.True(f.Samples[0].FromStick);
        // (1, 1) has length √2, so the unit vector has √0.5, about 0.707, on each axis.
        Assert.Equal(MathF.Sqrt(0.5f), f.Samples[1].Direction.X, 5);
        Assert.Equal(MathF.Sqrt(0.5f), f.Samples[1].Direction.Y, 5);

        f.Pointer.Stick = new Vector2(-0.5f, 0f);
        f.Frame();
        // A half push still gives a full-length direction: how far the stick is pushed does not
        // scale it.
        Assert.Equal(new Vector2(-1f, 0f), f.Samples[^1].Direction);

        f.Pointer.Stick = Vector2.Zero;
        f.Frame();
        f.Frame();
        // Centring the stick ends its touch with one release. The second frame at rest adds
        // neither a release nor a sample.
        var release = Assert.Single(f.Releases);
        Assert.True(release.FromStick);
        Assert.Equal(3, f.Samples.Count);
    }

    [Fact]
    public void A_disabled_recognizer_forgets_its_touch()
    {
        var f = new Fixture();
        f.Pointer.Press(0f, 0f);
        f.Pointer.Move(50f, 0f);
        f.Frame();
        f.Gesture.Enabled = false;
        f.Pointer.Move(80f, 0f);
        f.Frame();
        f.Gesture.Enabled = true;
        // The button is still down, but switching the recognizer back on does not resume the old
        // touch. Without a new press, this move and the release belong to nothing.
        f.Pointer.Move(90f, 0f);
        f.Pointer.Release();
        f.Frame();

        // Only the sample before it was switched off; the touch it lost is not released later.
        Assert.Single(f.Samples);
        Assert.Empty(f.Releases);
    }
}
