using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.UI;

/// <summary>
/// The rectangle of a user-interface element, laid out inside its parent rectangle: the nearest
/// <see cref="RectTransform"/> among the object's ancestors, or the screen when there is none. The anchors
/// are fractions of the parent rectangle; the pivot is the fraction of this rectangle that the anchored
/// position places, and the origin of its local space. A root screen-overlay canvas always covers the
/// whole screen. Coordinates of screen-overlay canvases are screen pixels, x right and y up from the
/// bottom-left corner; world coordinates are the same pixels with z = 0.
/// Of the object's transform only the local scale and rotation take part (the rectangle decides the
/// position), and objects without a rectangle between two rectangles are passed over.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchor reference point (the anchors' point at the pivot's fraction).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>How much larger the rectangle is than the span between its anchors.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The nearest rectangle among the ancestors; none means the screen.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rect = t.Owner.GetComponent<RectTransform>();
                if (rect is not null) return rect;
            }
            return null;
        }
    }

    public Vector2 Size
    {
        get
        {
            Layout(out var size, out _, out _);
            return size;
        }
    }

    /// <summary>The rectangle in its own local space, whose origin is the pivot.</summary>
    public UiRect Rect
    {
        get
        {
            Layout(out var size, out _, out _);
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The pivot in world coordinates.</summary>
    public Vector3 Position => LocalToWorldPoint(Vector2.Zero);

    /// <summary>Fills four corners in world coordinates: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        var r = Rect;
        corners[0] = LocalToWorldPoint(new Vector2(r.XMin, r.YMin));
        corners[1] = LocalToWorldPoint(new Vector2(r.XMin, r.YMax));
        corners[2] = LocalToWorldPoint(new Vector2(r.XMax, r.YMax));
        corners[3] = LocalToWorldPoint(new Vector2(r.XMax, r.YMin));
    }

    /// <summary>Fills four corners in local coordinates, in the same order as the world corners.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need room for four points.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    public Vector3 LocalToWorldPoint(Vector2 local)
    {
        var kind = Layout(out _, out var pivotInParent, out var parent);
        switch (kind)
        {
            case RootKind.ScreenCanvas:
                return new Vector3(pivotInParent + local, 0f);
            case RootKind.WorldCanvas:
                return Transform.TransformPoint(new Vector3(local, 0f));
        }
        var inParent = ToParent(local) + pivotInParent;
        return parent is null ? new Vector3(inParent, 0f) : parent.LocalToWorldPoint(inParent);
    }

    /// <summary>
    /// Converts a screen point into this rectangle's local space. False when there is no such point: the
    /// rectangle lies on a world-space canvas (that needs a camera) or is scaled to nothing.
    /// </summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var kind = Layout(out _, out var pivotInParent, out var parent);
        localPoint = default;
        switch (kind)
        {
            case RootKind.ScreenCanvas:
                localPoint = screenPoint - pivotInParent;
                return true;
            case RootKind.WorldCanvas:
                return false;
        }
        Vector2 inParent;
        if (parent is null) inParent = screenPoint;
        else if (!parent.ScreenPointToLocalPoint(screenPoint, out inParent)) return false;
        return FromParent(inParent - pivotInParent, out localPoint);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint)
        => ScreenPointToLocalPoint(screenPoint, out var local) && Rect.Contains(local);

    /// <summary>Screen-overlay canvases need no camera: a world point's screen point is its x and y.</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    // ---- layout --------------------------------------------------------------------------------

    private enum RootKind { Child, LooseRoot, ScreenCanvas, WorldCanvas }

    /// <summary>
    /// This rectangle's size and where its pivot lies in the parent's local space (screen pixels for a
    /// root). Each call walks up to the root; user-interface trees are shallow.
    /// </summary>
    private RootKind Layout(out Vector2 size, out Vector2 pivotInParent, out RectTransform? parent)
    {
        parent = ParentRect;
        if (parent is null)
        {
            var canvas = GetComponent<Canvas>();
            if (canvas is not null && canvas.Mode == CanvasMode.ScreenOverlay)
            {
                size = UiScreen.Of(World).Size;
                pivotInParent = Pivot * size;
                return RootKind.ScreenCanvas;
            }
            if (canvas is not null)
            {
                size = SizeDelta;
                pivotInParent = Vector2.Zero;
                return RootKind.WorldCanvas;
            }
            var screen = UiScreen.Of(World).Size;
            Place(new UiRect(0f, 0f, screen.X, screen.Y), out size, out pivotInParent);
            return RootKind.LooseRoot;
        }
        Place(parent.Rect, out size, out pivotInParent);
        return RootKind.Child;
    }

    private void Place(UiRect parentRect, out Vector2 size, out Vector2 pivotInParent)
    {
        var parentSize = parentRect.Size;
        size = parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        var anchorPoint = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        pivotInParent = parentRect.Min + parentSize * anchorPoint + AnchoredPosition;
    }

    private Vector2 ToParent(Vector2 local)
    {
        var scale = Transform.LocalScale;
        var turned = Vector3.Transform(new Vector3(local.X * scale.X, local.Y * scale.Y, 0f), Transform.LocalRotation);
        return new Vector2(turned.X, turned.Y);
    }

    private bool FromParent(Vector2 offset, out Vector2 local)
    {
        var scale = Transform.LocalScale;
        local = default;
        if (scale.X == 0f || scale.Y == 0f) return false;
        var turned = Rotations.Rotate(new Vector3(offset, 0f), Quaternion.Inverse(Transform.LocalRotation));
        local = new Vector2(turned.X / scale.X, turned.Y / scale.Y);
        return true;
    }
}
