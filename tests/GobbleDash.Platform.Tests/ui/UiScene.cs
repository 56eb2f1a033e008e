using System.Numerics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;

namespace GobbleDash.Platform.Tests.UITests;

/// <summary>A test world with a 1000x500 screen and helpers that place elements by their pixel box.</summary>
internal sealed class UiScene
{
    public UiScene()
    {
        UiScreen.Of(W.World).SetSize(1000f, 500f);
    }

    public TestWorld W { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder = 0)
    {
        var canvas = W.Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element whose rectangle covers [min, max) in screen pixels (anchored at the canvas's lower-left corner).</summary>
    public T AddElement<T>(Component parent, string name, Vector2 min, Vector2 max) where T : Component, new()
    {
        var obj = W.Create(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = min;
        rect.SizeDelta = max - min;
        return obj.AddComponent<T>();
    }

    public Button AddButton(Component parent, string name, Vector2 min, Vector2 max)
    {
        var image = AddElement<Image>(parent, name, min, max);
        return image.Owner.AddComponent<Button>();
    }
}
