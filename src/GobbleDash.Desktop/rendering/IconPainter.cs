using System.Numerics;
using GobbleDash.Desktop.Host;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>Draws the stand-in drawings of <see cref="PictureIcon"/> inside a screen rectangle, in the picture's tint.</summary>
internal static class IconPainter
{
    // A flag named for a food kind takes that kind's colour; other flags get different cloths by name.
    private static readonly RColor[] FlagCloths =
    [
        new(231, 76, 60, 255),
        new(241, 196, 15, 255),
        new(46, 204, 113, 255),
        new(52, 152, 219, 255),
        new(155, 89, 182, 255),
        new(230, 126, 34, 255),
        new(236, 240, 241, 255),
    ];

    public static void Draw(OverlayPainter painter, PictureIcon icon, string pictureName, Rectangle r, RColor tint)
    {
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (icon)
        {
            case PictureIcon.Flag:
                Flag(r, pictureName, tint);
                break;
            case PictureIcon.Pause:
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.3f, c.Y - s * 0.35f, s * 0.2f, s * 0.7f), tint);
                Raylib.DrawRectangleRec(new Rectangle(c.X + s * 0.1f, c.Y - s * 0.35f, s * 0.2f, s * 0.7f), tint);
                break;
            case PictureIcon.Play:
                Triangle(c + new Vector2(-s * 0.3f, -s * 0.35f), c + new Vector2(-s * 0.3f, s * 0.35f), c + new Vector2(s * 0.35f, 0f), tint);
                break;
            case PictureIcon.Sound:
                Speaker(c, s, tint);
                Raylib.DrawRing(c + new Vector2(s * 0.05f, 0f), s * 0.2f, s * 0.26f, -50f, 50f, 12, tint);
                Raylib.DrawRing(c + new Vector2(s * 0.05f, 0f), s * 0.34f, s * 0.4f, -50f, 50f, 12, tint);
                break;
            case PictureIcon.SoundOff:
                Speaker(c, s, tint);
                Cross(c + new Vector2(s * 0.25f, 0f), s * 0.15f, s * 0.07f, tint);
                break;
            case PictureIcon.Vibration:
                painter.FillRoundedRect(c.X - s * 0.17f, c.Y - s * 0.35f, s * 0.34f, s * 0.7f, s * 0.06f, tint);
                Raylib.DrawLineEx(c + new Vector2(-s * 0.3f, -s * 0.2f), c + new Vector2(-s * 0.3f, s * 0.2f), s * 0.06f, tint);
                Raylib.DrawLineEx(c + new Vector2(s * 0.3f, -s * 0.2f), c + new Vector2(s * 0.3f, s * 0.2f), s * 0.06f, tint);
                break;
            case PictureIcon.VibrationOff:
                // The same phone, still, with the shaking lines gone and a cross beside it.
                painter.FillRoundedRect(c.X - s * 0.27f, c.Y - s * 0.35f, s * 0.34f, s * 0.7f, s * 0.06f, tint);
                Cross(c + new Vector2(s * 0.3f, 0f), s * 0.13f, s * 0.07f, tint);
                break;
            case PictureIcon.Restart:
                RestartArrow(c, s, tint);
                break;
            case PictureIcon.Outline:
                // A racer's head and shoulders inside a ring: the highlight drawn round a racer.
                Raylib.DrawRing(c, s * 0.4f, s * 0.47f, 0f, 360f, 36, tint);
                painter.FillCircle(c + new Vector2(0f, -s * 0.12f), s * 0.12f, tint);
                Raylib.DrawCircleSector(c + new Vector2(0f, s * 0.24f), s * 0.22f, 180f, 360f, 16, tint);
                break;
            case PictureIcon.Close:
                Cross(c, s * 0.3f, s * 0.1f, tint);
                break;
            case PictureIcon.Circle:
                painter.FillCircle(c, s * 0.5f, tint);
                break;
            case PictureIcon.Food when FoodIconPainter.TryKindOf(pictureName, out var kind):
                FoodIconPainter.Draw(painter, kind, r, tint);
                break;
            default:
                painter.FillRoundedRect(r.X, r.Y, r.Width, r.Height, CornerRadius(r), tint);
                break;
        }
    }

    /// <summary>Panels round their corners by a fifth of the shorter side, at most 16 pixels.</summary>
    public static float CornerRadius(Rectangle r) => MathF.Min(16f, MathF.Min(r.Width, r.Height) * 0.2f);

    private static void Flag(Rectangle r, string name, RColor tint)
    {
        var plain = FoodIconPainter.TryKindOf(name, out var kind) ? FoodIconPainter.FlagCloth(kind) : FlagCloths[StableHash(name) % (uint)FlagCloths.Length];
        var cloth = ColorBytes.Multiply(plain, tint);
        float pole = MathF.Max(1f, r.Width * 0.08f);
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, pole, r.Height), ColorBytes.Multiply(new RColor(90, 70, 50, 255), tint));
        Raylib.DrawRectangleRec(new Rectangle(r.X + pole, r.Y, r.Width - pole, r.Height * 0.65f), cloth);
        // A darker band across the middle, so a white cloth still reads as a flag.
        Raylib.DrawRectangleRec(new Rectangle(r.X + pole, r.Y + r.Height * 0.25f, r.Width - pole, r.Height * 0.15f), ColorBytes.Scale(cloth, 0.75f));
    }

    /// <summary>A clockwise arrow round most of a circle, its head at the top pointing into the gap: "once more".</summary>
    private static void RestartArrow(Vector2 c, float s, RColor tint)
    {
        // raylib's angles run clockwise on screen from the right; the gap is at the top.
        const float Start = -60f;
        const float End = 235f;
        float inner = s * 0.24f, outer = s * 0.34f, middle = (inner + outer) * 0.5f;
        Raylib.DrawRing(c, inner, outer, Start, End, 32, tint);
        float a = End * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var at = c + radial * middle;
        Triangle(at + radial * s * 0.16f, at - radial * s * 0.16f, at + along * s * 0.2f, tint);
    }

    private static void Speaker(Vector2 c, float s, RColor tint)
    {
        Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.38f, c.Y - s * 0.12f, s * 0.16f, s * 0.24f), tint);
        Triangle(c + new Vector2(-s * 0.24f, -s * 0.12f), c + new Vector2(-s * 0.24f, s * 0.12f), c + new Vector2(0f, s * 0.32f), tint);
        Triangle(c + new Vector2(-s * 0.24f, -s * 0.12f), c + new Vector2(0f, s * 0.32f), c + new Vector2(0f, -s * 0.32f), tint);
    }

    private static void Cross(Vector2 c, float half, float thickness, RColor tint)
    {
        Raylib.DrawLineEx(c + new Vector2(-half, -half), c + new Vector2(half, half), thickness, tint);
        Raylib.DrawLineEx(c + new Vector2(-half, half), c + new Vector2(half, -half), thickness, tint);
    }

    /// <summary>raylib fills a triangle only when its corners run counter-clockwise on screen; this takes them in either order.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor tint)
    {
        // With y pointing down, counter-clockwise as seen on screen is a negative cross product.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0f) Raylib.DrawTriangle(a, b, c, tint);
        else Raylib.DrawTriangle(a, c, b, tint);
    }

    private static uint StableHash(string text)
    {
        uint hash = 2166136261;
        for (int i = 0; i < text.Length; i++) hash = (hash ^ text[i]) * 16777619;
        return hash;
    }
}
