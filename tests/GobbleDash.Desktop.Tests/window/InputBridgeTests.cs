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
        Assert.Equal(new PointerEvent(PointerEventKind.Down, new Vector2(600f, 680f)), Assert.Single(pointer.FrameEvents));

        bridge.Feed(demo.World, new InputFrame { PointerDown = true, PointerPosition = new Vector2(700f, 140f) * pixelsPerUnit }, viewport);
        host.RunFrame();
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
        var onButton = new Vector2(1280f - 30f - 110f, 720f - 30f - 40f) * 2f;

        bridge.Feed(demo.World, new InputFrame { PointerPressed = true, PointerReleased = true, PointerPosition = onButton }, viewport);
        host.RunFrame();

        Assert.Equal(1, clicks);
        Assert.False(demo.Recognizer.IsTouching);
    }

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
        bridge.Feed(demo.World, idle, new UiViewport(1280, 720));
        Assert.Equal(Vector2.Zero, pointer.Stick);
    }
}
