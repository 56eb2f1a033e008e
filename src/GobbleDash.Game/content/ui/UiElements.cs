using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace Game.Scripts.Content.UI;

/// <summary>
/// Small builders for user-interface elements placed by an anchor point of their parent: the element's
/// pivot sits on that anchor, moved by <c>offset</c> pixels (x right, y up).
/// </summary>
internal static class UiElements
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    public static readonly Color Text = new(1f, 1f, 1f);
    public static readonly Color ButtonFace = new(0.98f, 0.62f, 0.16f);

    public static SceneObject Element(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>An element that covers its whole parent.</summary>
    public static SceneObject Stretched(Scene scene, string name, Transform parent)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    public static TextLabel Label(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize)
    {
        var label = Element(scene, name, parent, anchor, offset, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Text;
        return label;
    }

    public static Button IconButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Picture picture)
    {
        var obj = Element(scene, name, parent, anchor, offset, picture.NativeSize);
        obj.AddComponent<Image>().Picture = picture;
        return obj.AddComponent<Button>();
    }

    /// <summary>A plain coloured button with a caption that lets the pointer through to it.</summary>
    public static Button TextButton(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption)
    {
        var obj = Element(scene, name, parent, anchor, offset, size);
        obj.AddComponent<Image>().Color = ButtonFace;
        var button = obj.AddComponent<Button>();
        var label = Stretched(scene, "Caption", obj.Transform).AddComponent<TextLabel>();
        label.Text = caption;
        label.FontSize = size.Y * 0.5f;
        label.Color = Text;
        return button;
    }

    public static Image Panel(Scene scene, string name, Transform parent, Color color)
    {
        var image = Stretched(scene, name, parent).AddComponent<Image>();
        image.Color = color;
        // A backdrop only shows: the pointer passes through it to the buttons of the windows below.
        image.RaycastTarget = false;
        return image;
    }
}
