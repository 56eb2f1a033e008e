namespace GobbleDash.Platform.UI;

/// <summary>A picture drawn as it is over its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public Picture? Picture { get; set; }

    public void SetNativeSize()
    {
        if (Picture is null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = Picture.NativeSize;
    }
}
