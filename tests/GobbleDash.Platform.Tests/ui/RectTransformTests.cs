/*
 * Checks the layout of RectTransform against numbers worked out by hand for a screen of 1000 by
 * 500 px with y growing upwards. Nested builds the panel and the box that several tests share, and
 * Corners reads a rectangle's corners in world coordinates, which equal screen pixels on these
 * canvases. Rect, by contrast, is measured from the pivot and leaves the scale out. A change to
 * the numbers in Nested therefore shifts the expected values throughout.
 */
using System.Numerics;
using GobbleDash.Platform.UI;

namespace GobbleDash.Platform.Tests.UITests;

public class RectTransformTests
{
    /// <summary>
    /// A stretched panel with a 50/25 px margin, nudged 10 px right, and inside it a 200x100 box pinned by
    /// its top-right pivot 20 px left of and 10 px below the panel's top-right corner.
    /// </summary>
    private static (UiScene ui, RectTransform panel, RectTransform box) Nested()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas("Canvas");
        var panel = ui.W.Create("Panel", canvas.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With the anchors at the parent's opposite corners this is added to the parent's size:
        // 1000 - 100 = 900 wide and 500 - 50 = 450 high.
        panel.SizeDelta = new Vector2(-100f, -50f);
        panel.AnchoredPosition = new Vector2(10f, 0f);
        // An object without a rectangle in between is passed over.
        var holder = ui.W.Create("Holder", panel.Transform);
        var box = ui.W.Create("Box", holder.Transform).AddComponent<RectTransform>();
        // Both anchors share one point, so SizeDelta is the size itself. The position leads from
        // the panel's top-right corner to the box's: 960 - 20 = 940 and 475 - 10 = 465.
        box.AnchorMin = box.AnchorMax = Vector2.One;
        box.Pivot = Vector2.One;
        box.SizeDelta = new Vector2(200f, 100f);
        box.AnchoredPosition = new Vector2(-20f, -10f);
        return (ui, panel, box);
    }

    /// <summary>
    /// The order is bottom-left, top-left, top-right, bottom-right; the expected arrays rely on it.
    /// </summary>
    private static Vector3[] Corners(RectTransform rect)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        return corners;
    }

    [Fact]
    public void Nested_rects_follow_anchors_pivot_and_the_screen_size()
    {
        var (ui, panel, box) = Nested();

        // The pivot is in the middle, so the rectangle starts at minus half its size. The nudge
        // shows only in Position, 500 + 10 = 510.
        Assert.Equal(new UiRect(-450f, -225f, 900f, 450f), panel.Rect);
        Assert.Equal(new Vector3(510f, 250f, 0f), panel.Position);
        Assert.Equal(new[] { new Vector3(60, 25, 0), new Vector3(60, 475, 0), new Vector3(960, 475, 0), new Vector3(960, 25, 0) }, Corners(panel));

        Assert.Same(panel, box.ParentRect);
        // With the pivot at the top-right corner the whole rectangle lies at negative coordinates.
        Assert.Equal(new UiRect(-200f, -100f, 200f, 100f), box.Rect);
        Assert.Equal(new[] { new Vector3(740, 365, 0), new Vector3(740, 465, 0), new Vector3(940, 465, 0), new Vector3(940, 365, 0) }, Corners(box));

        // The panel stretches with the screen; the box keeps its size and stays pinned to the panel's corner.
        UiScreen.Of(ui.W.World).SetSize(2000f, 1000f);
        Assert.Equal(new[] { new Vector3(60, 25, 0), new Vector3(60, 975, 0), new Vector3(1960, 975, 0), new Vector3(1960, 25, 0) }, Corners(panel));
        // The panel's corner is now at (1960, 975), and the same offset of -20 and -10 leads to
        // this point.
        Assert.Equal(new Vector3(1940, 965, 0), Corners(box)[2]);
    }

    [Fact]
    public void Local_scale_shrinks_a_rect_about_its_pivot()
    {
        var (_, _, box) = Nested();
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        // The top-right pivot stays at (940, 465) while 200 by 100 shrinks to 100 by 50, so the
        // left edge moves to 840 and the bottom to 415.
        Assert.Equal(new[] { new Vector3(840, 415, 0), new Vector3(840, 465, 0), new Vector3(940, 465, 0), new Vector3(940, 415, 0) }, Corners(box));
    }

    [Fact]
    public void Screen_points_convert_to_local_points_and_back()
    {
        var (_, panel, box) = Nested();
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.True(box.ScreenPointToLocalPoint(new Vector2(840f, 415f), out var corner));
        // Local points are unscaled: (840 - 940) / 0.5 = -200 and (415 - 465) / 0.5 = -100.
        Assert.Equal(new Vector2(-200f, -100f), corner);
        Assert.True(panel.ScreenPointToLocalPoint(new Vector2(500f, 250f), out var centre));
        // The panel's pivot is at (510, 250), so the middle of the screen lies 10 px to its left.
        Assert.Equal(new Vector2(-10f, 0f), centre);

        var screen = new Vector2(900f, 440f);
        Assert.True(box.ScreenPointToLocalPoint(screen, out var local));
        var back = RectTransform.WorldToScreenPoint(box.LocalToWorldPoint(local));
        // Compared to three decimals, since the way there and back may round.
        Assert.Equal(screen.X, back.X, 3);
        Assert.Equal(screen.Y, back.Y, 3);
    }

    /// <summary>
    /// The scaled box spans x from 840 to 940 and y from 415 to 465. The point (839, 440) lies
    /// inside the unscaled box, so it tells whether the scale is taken into account.
    /// </summary>
    [Theory]
    [InlineData(840f, 415f, true)]   // bottom-left corner is inside
    [InlineData(939.9f, 464.9f, true)]
    [InlineData(940f, 440f, false)]  // right edge belongs to the neighbour
    [InlineData(839f, 440f, false)]
    [InlineData(900f, 470f, false)]
    public void Contains_screen_point_uses_the_scaled_rect(float x, float y, bool inside)
    {
        var (_, _, box) = Nested();
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        Assert.Equal(inside, box.ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_rect_outside_any_canvas_lays_out_in_the_screen_and_a_world_canvas_needs_a_camera()
    {
        var ui = new UiScene();
        var loose = ui.W.Create("Loose").AddComponent<RectTransform>();
        loose.AnchorMin = loose.AnchorMax = Vector2.One;
        loose.SizeDelta = new Vector2(10f, 10f);
        // Without a canvas the screen acts as the parent, so anchors at one lead to its top-right
        // corner.
        Assert.Equal(new Vector3(1000f, 500f, 0f), loose.Position);

        var label = ui.AddCanvas("Label");
        label.Mode = CanvasMode.WorldSpace;
        label.Transform.Position = new Vector3(3f, 2f, 7f);
        var rect = label.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(2f, 1f);
        // In world space the sizes are world units: half of 2 by 1 is taken from the centre (3,
        // 2), and the depth of 7 is kept.
        Assert.Equal(new Vector3(2f, 1.5f, 7f), Corners(rect)[0]);
        // No camera is set up here, so the point cannot be converted and the method answers false
        // instead of throwing.
        Assert.False(rect.ScreenPointToLocalPoint(new Vector2(3f, 2f), out _));
    }

    [Fact]
    public void Native_size_uses_the_override_picture_and_gathers_the_anchors()
    {
        var ui = new UiScene();
        var canvas = ui.AddCanvas("Canvas");
        var image = ui.W.Create("Icon", canvas.Transform).AddComponent<Image>();
        image.RectTransform.AnchorMin = new Vector2(0.2f, 0.3f);
        image.RectTransform.AnchorMax = new Vector2(0.8f, 0.9f);
        image.Picture = new Picture("sound_on", 64f, 64f);
        // Differs in size from Picture, so the result shows which of the two was used.
        image.OverridePicture = new Picture("sound_off", 48f, 32f);

        image.SetNativeSize();

        // The anchors must meet in one point. Left apart they would add 0.6 of the parent's width
        // and height to the size.
        Assert.Equal(image.RectTransform.AnchorMin, image.RectTransform.AnchorMax);
        Assert.Equal(new Vector2(48f, 32f), image.RectTransform.Size);
    }
}
