/*
 * Checks how window input reaches the game world through InputBridge, and how InputLatch keeps
 * short presses that fall between frames. Feed turns an InputFrame and a UiViewport into pointer
 * and stick state on the world's PointerInput. HeadlessHost then runs a frame, after which the
 * tests read the pointer's events, the DemoWorld recognizer and its button. A pointer change
 * therefore needs Feed first and RunFrame second, while the stick can be read straight after Feed.
 */
using System.Numerics;
using GobbleDash.Desktop.Host;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Desktop.Window;
using GobbleDash.Platform.Hosting;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.UI;

namespace GobbleDash.Desktop.Tests.Window;

public sealed class InputBridgeTests
{
    /// <summary>
    /// Both rows describe the same 1280 x 720 unit screen, once at one pixel per unit and once at
    /// two, so the expected unit positions below are the same for both.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    public void The_mouse_reaches_the_world_in_interface_units_with_y_up(int width, int height, float pixelsPerUnit)
    {
        var demo = new DemoWorld(shapeCount: 0);
        var bridge = new InputBridge();
        var host = new HeadlessHost(demo.World);
        var viewport = new UiViewport(width, height);
        var pointer = PointerInput.Of(demo.World);

        bridge.Feed(demo.World, new InputFrame { PointerDown = true, PointerPressed = true, PointerPosition = new Vector2(600f, 40f) * pixelsPerUnit }, viewport);
        host.RunFrame();
        Assert.Equal(new Vector2(1280f, 720f), UiScreen.Of(demo.World).Size);
        // Window y runs down and world y runs up, so 40 units from the top becomes 720 - 40 = 680.
        // The frame sets no PressPosition, and the press must still land at the pointer's own
        // position.
        Assert.Equal(new PointerEvent(PointerEventKind.Down, new Vector2(600f, 680f)), Assert.Single(pointer.FrameEvents));

        bridge.Feed(demo.World, new InputFrame { PointerDown = true, PointerPosition = new Vector2(700f, 140f) * pixelsPerUnit }, viewport);
        host.RunFrame();
        // The pointer has moved 100 units right and 100 down, enough to count as a swipe, but the
        // touch start must stay where the press landed.
        Assert.Equal(new Vector2(600f, 680f), demo.Recognizer.TouchStart);
        Assert.True(demo.Recognizer.IsSwiping);

        bridge.Feed(demo.World, new InputFrame { PointerReleased = true, PointerPosition = new Vector2(700f, 140f) * pixelsPerUnit }, viewport);
        host.RunFrame();
        Assert.Equal(PointerEventKind.Up, Assert.Single(pointer.FrameEvents).Kind);
        Assert.False(demo.Recognizer.IsTouching);
    }

    [Fact]
    public void A_click_on_the_button_clicks_it_even_when_quicker_than_a_frame()
    {
        var demo = new DemoWorld(shapeCount: 0);
        var bridge = new InputBridge();
        var host = new HeadlessHost(demo.World);
        int clicks = 0;
        demo.Button.Clicked += () => clicks++;
        // The play button sits 30 units in from the bottom-right corner, 220 x 80 units; the window is twice that size.
        var viewport = new UiViewport(2560, 1440);
        // This is the button's centre: 1280 - 30 - 110 = 1140 and 720 - 30 - 40 = 650 units from
        // the top left, doubled to pixel (2280, 1300).
        var onButton = new Vector2(1280f - 30f - 110f, 720f - 30f - 40f) * 2f;

        // The latch saw the button go down and up between two frames.
        var latch = new InputLatch();
        latch.Observe(down: true, onButton);
        latch.Observe(down: false, onButton);
        Assert.True(latch.Pressed && latch.Released);
        // PointerDown stays false because the button is already up when the frame is built. The
        // press and release flags alone must give a full click, and no touch may be left open.
        bridge.Feed(demo.World, new InputFrame { PointerPressed = latch.Pressed, PointerReleased = latch.Released, PressPosition = latch.PressPosition, PointerPosition = onButton }, viewport);
        host.RunFrame();

        Assert.Equal(1, clicks);
        Assert.False(demo.Recognizer.IsTouching);
    }

    [Fact]
    public void The_latch_keeps_every_press_and_key_seen_between_frames_until_a_frame_takes_them()
    {
        var latch = new InputLatch();
        var down = new Vector2(10f, 20f);

        latch.Observe(down: false, Vector2.Zero);
        latch.Observe(down: true, down);
        // Moving while held is not a second press, so PressPosition must keep the first point,
        // (10, 20), and not follow to (50, 60) or (70, 80).
        latch.Observe(down: true, new Vector2(50f, 60f));
        latch.Observe(down: false, new Vector2(70f, 80f));
        latch.ObserveKey(300);
        // Codes just outside the range, -1 and KeyCodeLimit itself, must be taken without an
        // exception.
        latch.ObserveKey(-1);
        latch.ObserveKey(InputLatch.KeyCodeLimit);

        Assert.True(latch.Pressed);
        Assert.True(latch.Released);
        Assert.Equal(down, latch.PressPosition);
        Assert.True(latch.KeyPressed(300));
        Assert.False(latch.KeyPressed(301));

        latch.Clear();
        Assert.False(latch.Pressed || latch.Released || latch.KeyPressed(300));
        // A button still held into the next frame is no new press; its release is.
        latch.Observe(down: true, down);
        // Clear drops the recorded press but must remember that the button is down. Otherwise the
        // next Observe would see a change from up to down and report a press that never happened.
        latch.Clear();
        latch.Observe(down: true, down);
        Assert.False(latch.Pressed);
        latch.Observe(down: false, down);
        Assert.True(latch.Released);
    }

    [Fact]
    public void A_new_press_right_after_a_release_ends_the_old_touch_first()
    {
        var demo = new DemoWorld(shapeCount: 0);
        var bridge = new InputBridge();
        var host = new HeadlessHost(demo.World);
        var viewport = new UiViewport(1280, 720);
        var releases = 0;
        var pointer = GobbleDash.Platform.Input.PointerInput.Of(demo.World);

        bridge.Feed(demo.World, new InputFrame { PointerDown = true, PointerPressed = true, PressPosition = new Vector2(600f, 400f), PointerPosition = new Vector2(600f, 400f) }, viewport);
        host.RunFrame();
        // The button went up and down again between frames, so press, release and held are all
        // set. The bridge must end the first touch before it starts the second; in the other order
        // the release would end the new touch and IsHeld would be false.
        bridge.Feed(demo.World, new InputFrame { PointerDown = true, PointerPressed = true, PointerReleased = true, PressPosition = new Vector2(300f, 300f), PointerPosition = new Vector2(300f, 300f) }, viewport);
        host.RunFrame();
        foreach (var e in pointer.FrameEvents)
            if (e.Kind == GobbleDash.Platform.Input.PointerEventKind.Up) releases++;

        Assert.Equal(1, releases);
        Assert.True(pointer.IsHeld);
        // The press position belongs to the second touch, with y turned over: 720 - 300 = 420.
        Assert.Equal(new Vector2(300f, 720f - 300f), pointer.PressPosition);
    }

    /// <summary>
    /// Keys and stick are summed, and a sum longer than 1 is cut back to length 1: (1, 0) + (0, 1)
    /// has length 1.414, so each part becomes 0.7071. A shorter sum such as (-0.5, 0) keeps its
    /// size.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0.7071f, 0.7071f)]
    [InlineData(0f, 0f, -0.5f, 0f, -0.5f, 0f)]
    public void Keys_and_the_gamepad_stick_add_up_to_one_stick(float keyX, float keyY, float padX, float padY, float x, float y)
    {
        var demo = new DemoWorld(shapeCount: 0);
        var bridge = new InputBridge();

        bridge.Feed(demo.World, new InputFrame { KeyAxis = new Vector2(keyX, keyY), StickAxis = new Vector2(padX, padY) }, new UiViewport(1280, 720));

        var stick = PointerInput.Of(demo.World).Stick;
        Assert.Equal(x, stick.X, 3);
        Assert.Equal(y, stick.Y, 3);
    }

    [Fact]
    public void An_idle_mouse_and_idle_keys_leave_a_pilots_touch_and_stick_alone()
    {
        var demo = new DemoWorld(shapeCount: 0);
        var host = new HeadlessHost(demo.World);
        var bridge = new InputBridge();
        var pointer = PointerInput.Of(demo.World);
        var idle = new InputFrame { PointerPosition = new Vector2(5f, 5f) };

        // This touch and stick are set directly on PointerInput, not through the bridge, so an
        // idle frame has no claim on them: the mouse at (5, 5) must not move the held pointer.
        pointer.Press(new Vector2(600f, 300f));
        pointer.Stick = new Vector2(0f, 1f);
        bridge.Feed(demo.World, idle, new UiViewport(1280, 720));
        host.RunFrame();

        Assert.True(pointer.IsHeld);
        Assert.Equal(new Vector2(600f, 300f), pointer.Position);
        Assert.Equal(new Vector2(0f, 1f), pointer.Stick);
        Assert.True(demo.Recognizer.IsTouching);

        // Keys let go after steering hand the stick back at rest.
        bridge.Feed(demo.World, new InputFrame { KeyAxis = new Vector2(1f, 0f) }, new UiViewport(1280, 720));
        // The same idle frame now has to zero the stick, because this time the bridge set it from
        // the keys. The bridge must tell its own steering from a stick set elsewhere.
        bridge.Feed(demo.World, idle, new UiViewport(1280, 720));
        Assert.Equal(Vector2.Zero, pointer.Stick);
    }
}
