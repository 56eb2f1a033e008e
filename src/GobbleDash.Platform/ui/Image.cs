namespace GobbleDash.Platform.UI;

/// <summary>
/// A picture (or a plain coloured rectangle without one) stretched over its rectangle. A filled image
/// shows only <see cref="FillAmount"/> of it, from the left; a plain one ignores the fill amount.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Picture? Picture { get; set; }

    /// <summary>Shown in place of <see cref="Picture"/> while set.</summary>
    public Picture? OverridePicture { get; set; }

    /// <summary>The picture that is drawn.</summary>
    public Picture? ActivePicture => OverridePicture ?? Picture;

    public bool Filled { get; set; }

    /// <summary>The shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the drawn picture's pixels (anchors gathered to one point); nothing without a picture.</summary>
    public void SetNativeSize()
    {
        var picture = ActivePicture;
        if (picture is null) return;
        var rect = RectTransform;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = picture.NativeSize;
    }
}
