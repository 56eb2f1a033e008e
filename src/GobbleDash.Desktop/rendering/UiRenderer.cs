using System.Numerics;
using GobbleDash.Desktop.Host;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.UI;
using Raylib_cs;
using Image = GobbleDash.Platform.UI.Image;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// Draws the visible canvases over the scene, bottom first in the user interface's drawing order:
/// images and raw images as rounded panels or simple drawings in their colour (a filled image shows its
/// fill from the left), labels with their alignment and size, and world-space canvases (name labels over
/// racers) where the camera sees them. Then the joystick ring where a held touch went down.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>Radius of the joystick ring in interface units.</summary>
    public const float JoystickRadius = 70f;

    private static readonly RColor JoystickRing = new(255, 255, 255, 170);
    private static readonly RColor JoystickKnob = new(255, 255, 255, 200);

    private readonly OverlayPainter _painter;
    private readonly PictureIcons _icons = new();
    // Sized for the busiest screen, so that the lists do not grow while playing.
    private readonly List<Canvas> _canvases = new(32);
    private readonly List<Graphic> _graphics = new(256);

    public UiRenderer(OverlayPainter painter) => _painter = painter ?? throw new ArgumentNullException(nameof(painter));

    /// <summary>Graphics drawn in the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>
    /// Draws the interface of <paramref name="world"/>. World-space canvases need the scene's view and are
    /// skipped without one; <paramref name="touching"/> is the recognizer whose touch gets the joystick ring.
    /// </summary>
    public void Draw(World world, in UiViewport viewport, bool hasView, in ViewProjection view, GestureRecognizer? touching)
    {
        ArgumentNullException.ThrowIfNull(world);
        GraphicsDrawn = 0;
        if (!viewport.IsValid) return;
        UserInterface.Of(world).GetDrawOrder(_canvases);
        for (int c = 0; c < _canvases.Count; c++)
        {
            var canvas = _canvases[c];
            bool worldSpace = canvas.Mode == CanvasMode.WorldSpace;
            if (worldSpace && !hasView) continue;
            _graphics.Clear();
            canvas.CollectGraphics(_graphics);
            for (int i = 0; i < _graphics.Count; i++)
            {
                var graphic = _graphics[i];
                if (!TryScreenRect(graphic, worldSpace, viewport, view, out var rect, out float pixelsPerUnit)) continue;
                DrawGraphic(graphic, rect, pixelsPerUnit);
            }
        }

        _graphics.Clear();
        _canvases.Clear();
        if (touching is not null && touching.IsTouching) DrawJoystick(touching, viewport);
    }

    /// <summary>
    /// The window rectangle a graphic covers (the bounds of its four corners) and how many pixels one of its
    /// own units spans there. False when a world-space corner lies behind the camera or the rectangle is empty.
    /// </summary>
    internal static bool TryScreenRect(Graphic graphic, bool worldSpace, in UiViewport viewport, in ViewProjection view, out Rectangle rect, out float pixelsPerUnit)
    {
        rect = default;
        pixelsPerUnit = viewport.Scale;
        var rt = graphic.RectTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        Span<Vector2> screen = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            if (worldSpace)
            {
                if (!view.TryProject(corners[i], out screen[i])) return false;
            }
            else
            {
                screen[i] = viewport.ToScreen(new Vector2(corners[i].X, corners[i].Y));
            }
        }

        var min = Vector2.Min(Vector2.Min(screen[0], screen[1]), Vector2.Min(screen[2], screen[3]));
        var max = Vector2.Max(Vector2.Max(screen[0], screen[1]), Vector2.Max(screen[2], screen[3]));
        if (!(max.X - min.X > 0f) || !(max.Y - min.Y > 0f)) return false;
        rect = new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        // The left edge, bottom to top, measures the graphic's own units whatever its scale or distance.
        float localHeight = rt.Rect.Height;
        if (localHeight > 1e-5f) pixelsPerUnit = Vector2.Distance(screen[0], screen[1]) / localHeight;
        return true;
    }

    private void DrawGraphic(Graphic graphic, Rectangle rect, float pixelsPerUnit)
    {
        var color = ColorBytes.From(graphic.Color);
        if (color.A == 0) return;
        switch (graphic)
        {
            case TextLabel label:
                DrawLabel(label, rect, pixelsPerUnit, color);
                break;
            case Image image:
                if (graphic.GetComponent<Button>() is { IsPressed: true }) color = ColorBytes.Scale(color, 0.8f);
                DrawPicture(image.ActivePicture, rect, color, image.Filled ? image.FillAmount : 1f);
                break;
            case RawImage raw:
                DrawPicture(raw.Picture, rect, color, 1f);
                break;
            default:
                return;
        }

        GraphicsDrawn++;
    }

    private void DrawPicture(Picture? picture, Rectangle rect, RColor color, float fill)
    {
        if (!(fill > 0f)) return;
        var icon = picture is null ? PictureIcon.Panel : _icons.Of(picture.Name);
        if (icon == PictureIcon.Panel)
        {
            // A shortened panel keeps its rounded end, as a progress bar should.
            _painter.FillRoundedRect(rect.X, rect.Y, rect.Width * fill, rect.Height, IconPainter.CornerRadius(rect), color);
            return;
        }

        bool clip = fill < 1f;
        if (clip) Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width * fill), (int)MathF.Ceiling(rect.Height));
        IconPainter.Draw(_painter, icon, picture!.Name, rect, color);
        if (clip) Raylib.EndScissorMode();
    }

    private void DrawLabel(TextLabel label, Rectangle rect, float pixelsPerUnit, RColor color)
    {
        var text = label.Text;
        if (string.IsNullOrEmpty(text)) return;
        float size = MathF.Max(1f, label.FontSize * pixelsPerUnit);
        var extent = _painter.MeasureText(text, size);
        var origin = TextOrigin(label.Alignment, rect, extent);
        var rim = ColorBytes.From(label.OutlineColor);
        float width = label.OutlineWidth * pixelsPerUnit;
        if (rim.A > 0 && width >= 0.5f)
        {
            rim.A = (byte)(rim.A * color.A / 255);
            for (int i = 0; i < RimDirections.Length; i++) _painter.DrawText(text, origin + RimDirections[i] * width, size, rim);
        }
        _painter.DrawText(text, origin, size, color);
    }

    // Eight copies round the letters make an even rim at any size.
    private static readonly Vector2[] RimDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    /// <summary>The top-left corner of text of <paramref name="extent"/> placed in <paramref name="rect"/> by <paramref name="alignment"/>.</summary>
    internal static Vector2 TextOrigin(TextAlignment alignment, Rectangle rect, Vector2 extent)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - extent.X) * 0.5f,
            _ => rect.X + rect.Width - extent.X,
        };
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - extent.Y) * 0.5f,
            _ => rect.Y + rect.Height - extent.Y,
        };
        return new Vector2(x, y);
    }

    private void DrawJoystick(GestureRecognizer touching, in UiViewport viewport)
    {
        var centre = viewport.ToScreen(touching.TouchStart);
        float radius = JoystickRadius * viewport.Scale;
        var offset = viewport.ToScreen(touching.TouchPosition) - centre;
        float length = offset.Length();
        if (length > radius) offset *= radius / length;
        _painter.DrawRing(centre, radius - 5f * viewport.Scale, radius, JoystickRing);
        // A hollow knob: the drag usually starts on the racer, which must still show through it.
        float knob = radius * 0.4f;
        _painter.DrawRing(centre + offset, knob - 5f * viewport.Scale, knob, JoystickKnob);
    }
}
