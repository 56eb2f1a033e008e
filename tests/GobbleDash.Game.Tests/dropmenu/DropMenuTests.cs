/*
 * Checks the drop menu's animation, its handling of overlapping requests and its hold on the
 * game's time scale. Open, Close and Switch only start an animation; the frames that the fixture
 * runs then carry it on until IsInAction turns false. Tests read the items' positions and colours
 * along the way, and the callbacks and the time scale around it.
 */
using System.Numerics;
using GobbleDash.Platform.Rendering;
using Project.Scripts.DropMenu;

namespace GobbleDash.Game.Tests.Menus;

public sealed class DropMenuTests
{
    [Fact]
    public void The_first_frame_gathers_every_item_hidden_at_the_anchor_and_empties_the_background()
    {
        // The fixture has already run the first frame, so the gathered state can be read at once.
        var f = new MenuFixture();

        foreach (var item in f.Items)
        {
            Assert.Equal(Vector2.Zero, item.SelfTransform.AnchoredPosition);
            Assert.False(item.BtnImage!.Enabled);
            Assert.Equal(f.Menu.clearColor, item.BtnImage.Color);
            Assert.Equal(MenuFixture.ItemColor, item.DefColor);
        }
        // The authored place is remembered as VisiblePosition before the item is moved to the
        // anchor, and the opening needs it as its target.
        Assert.Equal(new Vector2(0f, -200f), f.Items[1].VisiblePosition);
        Assert.Equal(0f, f.Menu.BackgroundImage!.FillAmount);
        Assert.False(f.Menu.IsOpen);
    }

    /// <summary>
    /// Progress grows by 0.02 / duration per frame and the pose at 0 counts too. For 0.5 s the
    /// poses run 0, 0.04 and so on up to 0.96, which makes 25.
    /// </summary>
    [Theory]
    // Fifty single-precision additions of 0.02 stay just below 1, so that pose is still set.
    [InlineData(1f, 51, 0.9999f, 0.9999999f)]
    // The twenty-fifth addition of 0.04 passes 1: the items stop at 96 % of the way.
    [InlineData(0.5f, 25, 0.9599f, 0.9601f)]
    public void An_opening_sets_one_pose_per_step_up_to_the_last_progress_not_above_one(float duration, int poses, float minLast, float maxLast)
    {
        var f = new MenuFixture(duration);
        var image = f.First.BtnImage!;
        // A colour no pose gives, so that the pose at progress 0 shows as a change too.
        image.Color = Color.Red;
        var seen = image.Color;
        int changes = 0;

        f.Menu.Open();
        while (f.Menu.IsInAction)
        {
            f.Frame();
            // One frame makes one animation step, so counting colour changes counts the poses.
            if (image.Color != seen) changes++;
            seen = image.Color;
        }

        Assert.Equal(poses, changes);
        // The anchor is the origin, so the ratio to the visible Y of -100 is the progress itself.
        // The alpha below gives the same number because it fades from clear to an opaque colour.
        float fraction = f.First.SelfTransform.AnchoredPosition.Y / f.First.VisiblePosition.Y;
        Assert.InRange(fraction, minLast, maxLast);
        Assert.InRange(image.Color.A, minLast, maxLast);
        Assert.True(f.Menu.IsOpen);
    }

    [Fact]
    public void Requests_during_an_animation_are_dropped_with_their_callbacks()
    {
        var f = new MenuFixture(0.2f);
        var calls = new List<string>();

        f.Menu.Open(() => calls.Add("open"));
        // The menu is busy as soon as Open returns, before a frame has run. A request that was
        // queued instead of dropped would close the menu again at the end.
        f.Menu.Switch();
        f.Frame();
        f.Menu.Close(() => calls.Add("close"));
        f.Menu.Open(() => calls.Add("open again"));
        f.RunAnimation();

        Assert.True(f.Menu.IsOpen);
        Assert.Equal(new[] { "open" }, calls);
    }

    [Fact]
    public void The_game_is_paused_from_the_end_of_the_opening_frame_until_the_closing_ends_and_then_runs_at_normal_speed()
    {
        var f = new MenuFixture(0.2f);
        var time = f.W.World.Time;
        // A speed other than 1 tells apart a menu that restores the earlier speed from one that
        // sets the normal one; the last part expects 1.
        time.TimeScale = 0.5f;

        f.Menu.Switch();
        Assert.Equal(0.5f, time.TimeScale);
        f.Frame();
        Assert.Equal(0f, time.TimeScale);
        // The animation has to finish although the time scale is 0, so its steps cannot depend on
        // scaled time.
        f.RunAnimation();
        foreach (var item in f.Items)
        {
            Assert.True(item.BtnImage!.Enabled);
            Assert.Equal(item.DefColor.A, item.BtnImage.Color.A, 3);
        }

        f.Menu.Switch();
        f.Frame();
        Assert.Equal(0f, time.TimeScale);
        f.RunAnimation();

        Assert.Equal(1f, time.TimeScale);
        Assert.False(f.Menu.IsOpen);
        foreach (var item in f.Items) Assert.False(item.BtnImage!.Enabled);
    }
}
