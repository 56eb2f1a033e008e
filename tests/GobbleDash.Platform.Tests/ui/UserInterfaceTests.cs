using System.Numerics;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Services;
using GobbleDash.Platform.UI;

namespace GobbleDash.Platform.Tests.UITests;

public class UserInterfaceTests
{
    /// <summary>A button at [100,200)x[100,150) on a canvas, and a gesture recognizer that writes down what reaches it.</summary>
    private sealed class Fixture
    {
        public readonly UiScene Ui = new();
        public readonly Canvas Canvas;
        public readonly Button Button;
        public readonly PointerInput Pointer;
        public int Clicks;
        public readonly List<string> Gestures = new();

        public Fixture()
        {
            Canvas = Ui.AddCanvas("Canvas");
            Button = Ui.AddButton(Canvas, "Ok", new Vector2(100f, 100f), new Vector2(200f, 150f));
            Button.Clicked += () => Clicks++;
            var gesture = Ui.W.Create("Gesture").AddComponent<GestureRecognizer>();
            gesture.Swiping += s => Gestures.Add("swipe");
            gesture.Released += r => Gestures.Add("release");
            Pointer = PointerInput.Of(Ui.W.World);
        }

        public void Frame() => Ui.W.Frames(1);
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_and_never_becomes_a_touch()
    {
        var f = new Fixture();
        f.Pointer.Press(150f, 120f);
        f.Frame();
        Assert.True(f.Button.IsPressed);
        Assert.Equal(0, f.Clicks);

        // A drag well past the swipe distance, still on the button, then the release.
        f.Pointer.Move(190f, 140f);
        f.Frame();
        f.Pointer.Release();
        f.Frame();

        Assert.Equal(1, f.Clicks);
        Assert.False(f.Button.IsPressed);
        Assert.Empty(f.Gestures);
    }

    [Fact]
    public void Only_a_press_and_a_release_over_the_same_button_click()
    {
        var f = new Fixture();

        // Pressed on the button, released off it: the touch is still the button's, but no click.
        f.Pointer.Press(150f, 120f);
        f.Pointer.Release(new Vector2(400f, 300f));
        f.Frame();
        Assert.Equal(0, f.Clicks);
        Assert.Empty(f.Gestures);

        // Pressed off the button, released on it: a plain touch for the gestures.
        f.Pointer.Press(400f, 300f);
        f.Pointer.Release(new Vector2(150f, 120f));
        f.Frame();
        Assert.Equal(0, f.Clicks);
        Assert.Equal(new[] { "swipe", "release" }, f.Gestures);
    }

    [Fact]
    public void The_top_most_element_takes_the_press()
    {
        var f = new Fixture();
        var overlay = f.Ui.AddCanvas("Overlay", sortOrder: 5);
        f.Ui.AddElement<Image>(overlay, "Shade", Vector2.Zero, new Vector2(1000f, 500f));

        // A full-screen picture on a higher canvas covers the button: the press is an ordinary touch.
        f.Pointer.Press(150f, 120f);
        f.Pointer.Release();
        f.Frame();
        Assert.Equal(0, f.Clicks);
        Assert.Equal(new[] { "release" }, f.Gestures);

        // Hidden canvases are not hit.
        overlay.Enabled = false;
        f.Pointer.Press(150f, 120f);
        f.Pointer.Release();
        f.Frame();
        Assert.Equal(1, f.Clicks);

        // Within a canvas, later siblings lie on top.
        overlay.Enabled = true;
        overlay.SortOrder = -1;
        var front = f.Ui.AddButton(f.Canvas, "Front", new Vector2(140f, 110f), new Vector2(160f, 130f));
        int frontClicks = 0;
        front.Clicked += () => frontClicks++;
        f.Pointer.Press(150f, 120f);
        f.Pointer.Release();
        f.Frame();
        Assert.Equal((1, 1), (f.Clicks, frontClicks));
        Assert.Single(f.Gestures);
    }

    [Fact]
    public void A_button_that_is_not_interactable_keeps_the_press_but_does_not_click()
    {
        var f = new Fixture();
        f.Button.Interactable = false;

        f.Pointer.Press(150f, 120f);
        f.Pointer.Release();
        f.Frame();

        Assert.Equal(0, f.Clicks);
        Assert.Empty(f.Gestures);
    }

    [Fact]
    public void A_throwing_click_handler_is_logged_and_the_next_handler_still_runs()
    {
        var f = new Fixture();
        f.Button.Clicked += () => throw new InvalidOperationException("broken");
        bool later = false;
        f.Button.Clicked += () => later = true;

        f.Pointer.Press(150f, 120f);
        f.Pointer.Release();
        f.Frame();

        Assert.Equal(1, f.Clicks);
        Assert.True(later);
        Assert.Contains(f.Ui.W.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("broken"));
    }

    [Fact]
    public void Pointer_over_ui_sees_ray_cast_targets_only()
    {
        var f = new Fixture();
        var ui = UserInterface.Of(f.Ui.W.World);
        var label = f.Ui.AddElement<TextLabel>(f.Canvas, "Title", new Vector2(0f, 400f), new Vector2(1000f, 500f));
        label.Text = "Level 3";

        Assert.False(ui.PointerOverUi());   // no pointer yet
        f.Pointer.Move(150f, 120f);
        Assert.True(ui.PointerOverUi());
        f.Pointer.Move(500f, 450f);
        Assert.False(ui.PointerOverUi());   // labels let the pointer through
        label.RaycastTarget = true;
        Assert.True(ui.PointerOverUi());

        var hits = new List<Graphic>();
        ui.Raycast(new Vector2(150f, 120f), hits);
        Assert.Equal(new Graphic[] { f.Button.GetComponent<Image>()! }, hits);
    }
}
