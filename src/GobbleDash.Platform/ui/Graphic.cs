using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>
/// Something a canvas draws in its rectangle. It is drawn while it is enabled on an active object and
/// every canvas above it is enabled; the pointer's ray casts find it only when it is a ray-cast target.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a ray cast at the pointer can hit this graphic (and so press the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle on the same object; one is added if the object has none.</summary>
    public RectTransform RectTransform
    {
        get
        {
            if (_rect is { Exists: true }) return _rect;
            _rect = GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The nearest canvas on this object or its ancestors.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>();

    public bool IsVisible
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            bool underCanvas = false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var canvas = t.Owner.GetComponent<Canvas>();
                if (canvas is null) continue;
                if (!canvas.IsVisible) return false;
                underCanvas = true;
            }
            return underCanvas;
        }
    }

    protected override void OnCreated() => _ = RectTransform;
}
