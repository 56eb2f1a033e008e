/*
 * Creates the materials that the builders take from their context to draw a level. Each instance
 * makes its own set, so builders sharing a context share these objects, and a change to one shows
 * on whatever is drawn with it. Colours that vary by food kind, such as the menu board's stripes,
 * are made where they are used.
 */
using GobbleDash.Platform.Rendering;

namespace Game.Scripts.Content.Builder;

/// <summary>
/// The palette a level is drawn with: light floors, darker walls, warm wood, white plates, and bright props
/// round the outside; shared by the level's objects, copied where one object changes its own.
/// </summary>
internal sealed class LevelMaterials
{
    /// <summary>What the main camera clears to: a warm evening sky.</summary>
    public static readonly Color Sky = new(1f, 0.84f, 0.66f);

    public readonly Material Floor = new("Floor", new Color(0.99f, 0.95f, 0.87f));
    public readonly Material CorridorFloor = new("CorridorFloor", new Color(0.9f, 0.91f, 0.97f));
    public readonly Material Wall = new("Wall", new Color(0.42f, 0.46f, 0.68f));
    public readonly Material Hedge = new("Hedge", new Color(0.42f, 0.72f, 0.36f));
    public readonly Material Pit = new("Pit", new Color(0.2f, 0.15f, 0.2f));
    public readonly Material Deck = new("Deck", new Color(0.84f, 0.6f, 0.36f));
    public readonly Material Door = new("Door", new Color(0.86f, 0.58f, 0.32f));
    public readonly Material DoorFrame = new("DoorFrame", new Color(0.5f, 0.32f, 0.22f));
    /// <summary>
    /// The fourth colour value, an alpha of 0.55, keeps the gate see-through; at 1 it would look
    /// like a solid wall, though the racer of that lane walks through it.
    /// </summary>
    public readonly Material Gate = Glowing("Gate", new Color(0.94f, 0.3f, 0.28f, 0.55f), new Color(0.45f, 0.08f, 0.06f));
    /// <summary>
    /// The lantern bulb takes this as its first material, but `LanternBuilder` then puts the glow
    /// material in that slot, so a new colour here does not show on the bulb.
    /// </summary>
    public readonly Material LanternPole = new("LanternPole", new Color(0.25f, 0.25f, 0.3f));
    public readonly Material LanternFrame = new("LanternFrame", new Color(0.3f, 0.3f, 0.34f));
    /// <summary>
    /// Starting yellow of the bulb, about (1, 0.92, 0.02), until the lane colours it.
    /// </summary>
    public readonly Material LanternGlow = new("LanternGlow", new Color(1f, 235f / 255f, 4f / 255f));
    public readonly Material Board = new("Board", new Color(1f, 0.98f, 0.92f));
    public readonly Material FlagPole = new("FlagPole", new Color(0.88f, 0.88f, 0.92f));
    public readonly Material Flag = new("Flag", new Color(0.9f, 0.9f, 0.9f));
    public readonly Material Finish = new("FinishLine", new Color(1f, 1f, 1f));
    public readonly Material Checker = new("Checker", new Color(0.12f, 0.12f, 0.16f));
    public readonly Material ArchPost = new("ArchPost", new Color(0.98f, 0.98f, 1f));
    public readonly Material FinishBanner = new("FinishBanner", new Color(0.92f, 0.24f, 0.3f));
    public readonly Material Podium = new("Podium", new Color(1f, 0.8f, 0.24f));
    public readonly Material Ground = new("Ground", new Color(0.62f, 0.82f, 0.42f));
    public readonly Material Leaves = new("Leaves", new Color(0.36f, 0.7f, 0.34f));
    public readonly Material DarkLeaves = new("DarkLeaves", new Color(0.24f, 0.56f, 0.34f));
    public readonly Material Blossom = new("Blossom", new Color(1f, 0.5f, 0.62f));

    /// <summary>
    /// Sets the emission apart from the base colour, so a glow can be dimmer than its surface: the
    /// gate's red is 0.94 in the base and 0.45 in the glow.
    /// </summary>
    private static Material Glowing(string name, Color color, Color glow)
    {
        var material = new Material(name, color);
        material.SetColor(Material.EmissionColor, glow);
        return material;
    }
}
