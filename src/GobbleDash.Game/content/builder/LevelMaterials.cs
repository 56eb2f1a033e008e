using GobbleDash.Platform.Rendering;

namespace Game.Scripts.Content.Builder;

/// <summary>The plain materials a level is drawn with; shared by its objects, copied where one object changes its own.</summary>
internal sealed class LevelMaterials
{
    public readonly Material Floor = new("Floor", new Color(0.78f, 0.86f, 0.62f));
    public readonly Material Wall = new("Wall", new Color(0.93f, 0.88f, 0.8f));
    public readonly Material Door = new("Door", new Color(0.55f, 0.36f, 0.22f));
    public readonly Material Gate = new("Gate", new Color(0.45f, 0.45f, 0.5f));
    public readonly Material LanternPole = new("LanternPole", new Color(0.2f, 0.2f, 0.22f));
    public readonly Material LanternFrame = new("LanternFrame", new Color(0.3f, 0.3f, 0.3f));
    public readonly Material LanternGlow = new("LanternGlow", new Color(1f, 235f / 255f, 4f / 255f));
    public readonly Material Board = new("Board", new Color(0.35f, 0.22f, 0.14f));
    public readonly Material Plate = new("HeadPlate", new Color(0.96f, 0.96f, 0.96f));
    public readonly Material Flag = new("Flag", new Color(0.9f, 0.9f, 0.9f));
    public readonly Material Finish = new("FinishLine", new Color(1f, 1f, 1f, 0.6f));
}
