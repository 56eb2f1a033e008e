/*
 * Builds a small scene with a canvas, a drop menu, its anchor, a background and two items, and
 * steps it frame by frame for the menu tests. The constructor fills Menu and Items while the scene
 * loads and runs one frame, so a test starts with the items gathered and the menu closed. After a
 * request on the menu, Frame advances a single step and RunAnimation goes on to the end.
 */
using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Project.Scripts.DropMenu;

namespace GobbleDash.Game.Tests.Menus;

/// <summary>A drop menu on a canvas, anchored at the origin, with two items authored at (0, -100) and (0, -200).</summary>
internal sealed class MenuFixture
{
    /// <summary>
    /// The sizes differ from those of the other picture, so a native size also tells which picture
    /// was applied.
    /// </summary>
    public static readonly Picture On = new("on", 40, 30);
    public static readonly Picture Off = new("off", 60, 50);
    /// <summary>
    /// Fully opaque, so the alpha during a fade can be read as its progress.
    /// </summary>
    public static readonly Color ItemColor = new(1f, 0.5f, 0.25f, 1f);

    public MenuFixture(float switchDuration = 1f)
    {
        W.LoadNow(scene =>
        {
            var canvas = scene.CreateObject("Pause");
            canvas.AddComponent<Canvas>();
            var menuObj = scene.CreateObject("Menu", canvas.Transform);
            menuObj.AddComponent<RectTransform>();
            Menu = menuObj.AddComponent<DropMenu>();
            var point = scene.CreateObject("DefPoint", menuObj.Transform).AddComponent<RectTransform>();
            var background = scene.CreateObject("Background", menuObj.Transform).AddComponent<Image>();
            // The background is shown by its fill amount, which the menu changes, so the image has
            // to be of the filled kind.
            background.Filled = true;
            for (int i = 0; i < 2; i++)
            {
                var obj = scene.CreateObject("Item" + i, menuObj.Transform);
                obj.AddComponent<RectTransform>().AnchoredPosition = new Vector2(0f, -100f * (i + 1));
                var image = obj.AddComponent<Image>();
                image.Color = ItemColor;
                image.Picture = On;
                var item = obj.AddComponent<DropMenuItem>();
                item.Author(obj.AddComponent<Button>(), image, On, Off);
                Items.Add(item);
            }
            // Comes after the loop, when the list holds both items.
            Menu.Author(point, background, Items, switchDuration);
        });
        // Frames of exactly one fixed step's real length: one animation step per frame.
        Frame();
    }

    public GameTestWorld W { get; } = new();

    public DropMenu Menu { get; private set; } = null!;

    public List<DropMenuItem> Items { get; } = new();

    public DropMenuItem First => Items[0];

    public void Frame() => W.World.Loop.RunFrame(W.World.Time.FixedDeltaTime);

    /// <summary>Runs frames until the animation in progress has ended; returns the frames run.</summary>
    public int RunAnimation()
    {
        int frames = 0;
        // At least one frame runs before the check. The limit of 1000 turns an animation that does
        // not end into a failed assertion below instead of an endless loop.
        do
        {
            Frame();
            frames++;
        } while (Menu.IsInAction && frames < 1000);
        Assert.False(Menu.IsInAction);
        return frames;
    }
}
