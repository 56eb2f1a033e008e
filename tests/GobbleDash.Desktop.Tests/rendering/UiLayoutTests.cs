/*
 * Checks how interface units become window pixels, from the viewport's scale through anchored
 * elements and world-space labels to text inside a rectangle. Interface space has y up from the
 * bottom-left corner, window space has y down from the top-left, so most expected values involve a
 * flip. Screen elements take their scale from the window height, while world-space ones take it
 * from the camera view.
 */
using System.Numerics;
using GobbleDash.Desktop.Rendering;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Raylib_cs;

namespace GobbleDash.Desktop.Tests.Rendering;

public sealed class UiLayoutTests
{
    /// <summary>
    /// Height is fixed at 720 units and width follows the window's shape: 1000 x 900 gives 1000 *
    /// 720 / 900 = 800 units. The interface origin therefore lands at the bottom of the window, at
    /// y = height.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(640, 360)]
    [InlineData(1000, 900)]
    public void The_interface_is_720_units_tall_and_scaled_to_the_window_height_with_y_flipped(int width, int height)
    {
        var viewport = new UiViewport(width, height);

        Assert.Equal(720f, viewport.UiHeight);
        Assert.Equal(width * 720f / height, viewport.UiWidth, 3);
        Assert.Equal(new Vector2(0f, height), viewport.ToScreen(Vector2.Zero));
        AssertNear(new Vector2(width, 0f), viewport.ToScreen(new Vector2(viewport.UiWidth, viewport.UiHeight)));
    }

    /// <summary>
    /// At 1920 x 1080 a unit is 1080 / 720 = 1.5 pixels, so the 100-unit width becomes 150 and the
    /// 20-unit margin 30. The left edge is 1920 - 30 - 150 = 1740.
    /// </summary>
    [Theory]
    // Anchored to the top-right corner, 20 units in, 100 x 50 units.
    [InlineData(1280, 720, 1160f, 20f, 100f, 50f, 1f)]
    [InlineData(1920, 1080, 1740f, 30f, 150f, 75f, 1.5f)]
    public void An_element_covers_the_window_pixels_its_anchors_give(int width, int height, float x, float y, float w, float h, float pixelsPerUnit)
    {
        var world = new World(new WorldOptions());
        world.Scenes.Register("Ui", _ => { });
        world.Scenes.LoadSceneNow("Ui");
        var viewport = new UiViewport(width, height);
        // Anchors are resolved against this size, so it has to match the viewport before the
        // rectangle is asked for.
        UiScreen.Of(world).SetSize(viewport.UiWidth, viewport.UiHeight);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var element = world.CreateObject("Badge", canvas.Transform);
        var rect = element.AddComponent<RectTransform>();
        // With anchor and pivot both at the top-right corner, a negative position moves the
        // element inwards and its size extends left and down.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-20f, -20f);
        rect.SizeDelta = new Vector2(100f, 50f);
        // Written in full because Raylib_cs also has an Image type.
        var image = element.AddComponent<GobbleDash.Platform.UI.Image>();

        Assert.True(UiRenderer.TryScreenRect(image, worldSpace: false, viewport, default, out var screen, out float scale));

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(w, screen.Width, 2);
        Assert.Equal(h, screen.Height, 2);
        Assert.Equal(pixelsPerUnit, scale, 3);
    }

    [Fact]
    public void A_world_space_label_is_drawn_where_the_camera_sees_it_and_not_when_behind()
    {
        var w = new RenderWorld();
        var labelObject = w.World.CreateObject("Label");
        labelObject.Transform.Position = new Vector3(2f, 1f, 0f);
        // At this scale the 200 x 50 unit label measures 2 x 0.5 metres in the world.
        labelObject.Transform.LocalScale = new Vector3(0.01f);
        labelObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 50f);
        labelObject.AddComponent<Canvas>().Mode = CanvasMode.WorldSpace;
        var label = labelObject.AddComponent<TextLabel>();
        var viewport = new UiViewport((int)RenderWorld.Width, (int)RenderWorld.Height);

        Assert.True(UiRenderer.TryScreenRect(label, worldSpace: true, viewport, w.View, out var rect, out float pixelsPerUnit));
        Assert.True(w.View.TryProject(labelObject.Transform.Position, out var centre));
        Assert.True(centre.X > RenderWorld.Width / 2f, "the label of an object on the right is on the right");
        // The label's rectangle must be centred on the projection of its object's position.
        Assert.Equal(centre.X, rect.X + rect.Width / 2f, 2);
        Assert.Equal(centre.Y, rect.Y + rect.Height / 2f, 2);
        // 0.5 m tall seen from 10 m: the label's own units shrink with the distance.
        Assert.Equal(rect.Height / 50f, pixelsPerUnit, 3);

        // Behind the camera there is no valid rectangle, so the call has to report false and its
        // outputs are ignored.
        labelObject.Transform.Position = new Vector3(2f, 1f, -20f);
        Assert.False(UiRenderer.TryScreenRect(label, worldSpace: true, viewport, w.View, out _, out _));
    }

    /// <summary>
    /// The free space is split by the alignment. For MiddleCenter, x = 10 + (120 - 30) / 2 = 55 and
    /// y = 20 + (60 - 20) / 2 = 40; for LowerRight, x = 10 + 120 - 30 = 100 and y = 20 + 60 - 20 =
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 10f, 20f)]
    [InlineData(TextAlignment.MiddleCenter, 55f, 40f)]
    [InlineData(TextAlignment.LowerRight, 100f, 60f)]
    [InlineData(TextAlignment.MiddleRight, 100f, 40f)]
    public void Text_is_placed_in_its_rectangle_by_its_alignment(TextAlignment alignment, float x, float y)
    {
        var origin = UiRenderer.TextOrigin(alignment, new Rectangle(10f, 20f, 120f, 60f), new Vector2(30f, 20f));

        Assert.Equal(new Vector2(x, y), origin);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
