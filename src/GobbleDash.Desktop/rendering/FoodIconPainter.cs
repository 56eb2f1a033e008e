/*
 * Matches picture names to food kinds and paints each kind from a few flat shapes. The name lookup
 * serves both the choice of icon and the colour of a flag, while drawing takes a kind already
 * found. Shapes are painted back to front, so the order of calls within a case decides what covers
 * what. Each colour passes through the caller's tint first.
 */
using System.Numerics;
using Game.Scripts.Content.Templates;
using Game.Scripts.Food;
using GobbleDash.Desktop.Host;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// Small flat drawings of the six foods ("food_burger", "food_pizza", ...) and the colour of a food kind's
/// flag, so a picture named for a kind shows that kind the way the racer and its lane do.
/// </summary>
internal static class FoodIconPainter
{
    /// <summary>
    /// The index of a name is cast straight to PickableType, so this order must follow the enum's
    /// numeric values; reordering either one alone would mix up the foods.
    /// </summary>
    private static readonly string[] KindNames = ["burger", "pizza", "sushi", "sausage", "burrito", "coconut"];

    /// <summary>
    /// These colours are opaque, so the tint alone decides transparency. Several are shared between
    /// foods: this one is also the pizza's crust and the burrito's crease, so a change shows in all
    /// three.
    /// </summary>
    private static readonly RColor Bun = new(230, 160, 70, 255);
    private static readonly RColor Patty = new(110, 60, 35, 255);
    private static readonly RColor Lettuce = new(90, 190, 70, 255);
    private static readonly RColor Cheese = new(255, 205, 80, 255);
    private static readonly RColor Pepperoni = new(215, 50, 45, 255);
    private static readonly RColor Rice = new(250, 250, 245, 255);
    private static readonly RColor Salmon = new(255, 135, 100, 255);
    private static readonly RColor Nori = new(35, 45, 40, 255);
    private static readonly RColor Sausage = new(240, 140, 145, 255);
    private static readonly RColor Tortilla = new(240, 215, 150, 255);
    private static readonly RColor Shell = new(115, 70, 40, 255);
    private static readonly RColor Flesh = new(250, 245, 235, 255);

    /// <summary>The food kind a picture's name speaks of, if any.</summary>
    public static bool TryKindOf(string pictureName, out PickableType kind)
    {
        // The first match in list order wins, wherever the word stands: "pizza_burger" gives
        // burger.
        for (int i = 0; i < KindNames.Length; i++)
        {
            if (!pictureName.Contains(KindNames[i], StringComparison.OrdinalIgnoreCase)) continue;
            kind = (PickableType)i;
            return true;
        }
        // The default is the enum's zero value, not a "none" marker, so callers must check the
        // result before using the kind.
        kind = default;
        return false;
    }

    /// <summary>The cloth of a kind's flag: the racer's own colour.</summary>
    public static RColor FlagCloth(PickableType kind) => ColorBytes.From(FoodLook.RacerColor(kind));

    public static void Draw(OverlayPainter painter, PickableType kind, Rectangle r, RColor tint)
    {
        // All sizes are fractions of the shorter side, measured from the centre, so the drawing
        // keeps its proportions in any rectangle: 100 by 60 gives s = 60, centred across the
        // width.
        float s = MathF.Min(r.Width, r.Height);
        var c = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        switch (kind)
        {
            case PickableType.Burger:
                painter.FillRoundedRect(c.X - s * 0.42f, c.Y - s * 0.36f, s * 0.84f, s * 0.3f, s * 0.14f, Tint(Bun, tint));
                // Starts 0.02 s above the top bun's lower edge, so no gap shows between them.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.44f, c.Y - s * 0.08f, s * 0.88f, s * 0.08f), Tint(Lettuce, tint));
                painter.FillRoundedRect(c.X - s * 0.42f, c.Y, s * 0.84f, s * 0.16f, s * 0.06f, Tint(Patty, tint));
                painter.FillRoundedRect(c.X - s * 0.4f, c.Y + s * 0.18f, s * 0.8f, s * 0.16f, s * 0.07f, Tint(Bun, tint));
                break;
            case PickableType.Pizza:
                painter.FillCircle(c, s * 0.44f, Tint(Bun, tint));
                // Smaller than the disc beneath, leaving a crust 0.08 s wide.
                painter.FillCircle(c, s * 0.36f, Tint(Cheese, tint));
                painter.FillCircle(c + new Vector2(-s * 0.14f, -s * 0.1f), s * 0.09f, Tint(Pepperoni, tint));
                painter.FillCircle(c + new Vector2(s * 0.15f, -s * 0.05f), s * 0.09f, Tint(Pepperoni, tint));
                painter.FillCircle(c + new Vector2(0f, s * 0.17f), s * 0.09f, Tint(Pepperoni, tint));
                break;
            case PickableType.Sushi:
                painter.FillRoundedRect(c.X - s * 0.42f, c.Y - s * 0.1f, s * 0.84f, s * 0.3f, s * 0.1f, Tint(Rice, tint));
                painter.FillRoundedRect(c.X - s * 0.44f, c.Y - s * 0.26f, s * 0.88f, s * 0.2f, s * 0.09f, Tint(Salmon, tint));
                // Drawn last to wrap over both layers, reaching 0.01 s beyond them at top and
                // bottom.
                Raylib.DrawRectangleRec(new Rectangle(c.X - s * 0.08f, c.Y - s * 0.27f, s * 0.16f, s * 0.48f), Tint(Nori, tint));
                break;
            case PickableType.Sausages:
                // A corner radius of half the width gives fully rounded ends.
                painter.FillRoundedRect(c.X - s * 0.32f, c.Y - s * 0.42f, s * 0.24f, s * 0.84f, s * 0.12f, Tint(Sausage, tint));
                painter.FillRoundedRect(c.X + s * 0.08f, c.Y - s * 0.42f, s * 0.24f, s * 0.84f, s * 0.12f, Tint(Sausage, tint));
                break;
            case PickableType.Burrito:
                painter.FillRoundedRect(c.X - s * 0.44f, c.Y - s * 0.2f, s * 0.88f, s * 0.4f, s * 0.2f, Tint(Tortilla, tint));
                painter.FillCircle(c + new Vector2(s * 0.3f, 0f), s * 0.15f, Tint(Lettuce, tint));
                painter.FillCircle(c + new Vector2(s * 0.33f, s * 0.02f), s * 0.08f, Tint(Pepperoni, tint));
                // The one-pixel minimum keeps the crease visible once s falls below 25.
                Raylib.DrawLineEx(c + new Vector2(-s * 0.2f, -s * 0.2f), c + new Vector2(-s * 0.05f, s * 0.2f), MathF.Max(1f, s * 0.04f), Tint(Bun, tint));
                break;
            // Takes the coconut and also any value without a case of its own, so a new kind would
            // show as a coconut until it gets one.
            default:
                painter.FillCircle(c + new Vector2(0f, s * 0.06f), s * 0.38f, Tint(Shell, tint));
                painter.FillCircle(c + new Vector2(0f, s * 0.06f), s * 0.22f, Tint(Flesh, tint));
                Raylib.DrawLineEx(c + new Vector2(s * 0.05f, -s * 0.05f), c + new Vector2(s * 0.28f, -s * 0.44f), MathF.Max(1f, s * 0.07f), Tint(Pepperoni, tint));
                break;
        }
    }

    /// <summary>
    /// An opaque white tint leaves the colour unchanged; a tint alpha of 128 makes the whole
    /// drawing about half transparent.
    /// </summary>
    private static RColor Tint(RColor color, RColor tint) => ColorBytes.Multiply(color, tint);
}
