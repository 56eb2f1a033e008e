/*
 * Checks a single menu item: what a click sets off, when the item listens to its button, and how
 * its two states choose the picture. A fresh MenuFixture supplies the item with its button and
 * image, and the tests click the button or change the state directly.
 */
using Project.Scripts.DropMenu;

namespace GobbleDash.Game.Tests.Menus;

public sealed class DropMenuItemTests
{
    [Fact]
    public void A_click_runs_the_callback_then_the_listeners_and_leaves_the_picture()
    {
        var f = new MenuFixture();
        var item = f.First;
        var calls = new List<string>();
        item.SetCallback(() => calls.Add("callback"));
        item.OnSelect += () => calls.Add("OnSelect");
        // The state is set first so that a click that also toggled it would show as Second.
        item.SetState(ItemState.First);

        item.Button!.Click();

        Assert.Equal(new[] { "callback", "OnSelect" }, calls);
        Assert.Equal(ItemState.First, item.CurrentState);
        Assert.Same(MenuFixture.On, item.BtnImage!.OverridePicture);
    }

    [Fact]
    public void A_disabled_item_no_longer_hears_its_button()
    {
        var f = new MenuFixture();
        int called = 0;
        f.First.SetCallback(() => called++);

        f.First.Enabled = false;
        f.First.Button!.Click();
        // The second click must get through, so the total of 1 proves both that the disabled item
        // missed the first click and that enabling it restores the link.
        f.First.Enabled = true;
        f.First.Button.Click();

        Assert.Equal(1, called);
    }

    [Fact]
    public void Switching_state_shows_the_other_picture_at_its_native_size()
    {
        var f = new MenuFixture();
        var item = f.First;
        var rect = item.BtnImage!.RectTransform;

        item.SwitchState();
        Assert.Equal(ItemState.Second, item.CurrentState);
        Assert.Same(MenuFixture.Off, item.BtnImage.OverridePicture);
        // The two pictures differ in both width and height, so a size left over from the other
        // state would fail here.
        Assert.Equal(MenuFixture.Off.NativeSize, rect.SizeDelta);

        item.SwitchState();
        Assert.Same(MenuFixture.On, item.BtnImage.OverridePicture);
        Assert.Equal(MenuFixture.On.NativeSize, rect.SizeDelta);
    }
}
