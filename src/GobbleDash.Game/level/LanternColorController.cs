using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Levels;

/// <summary>A lane's entrance or exit lantern: its glowing material shows the lane's state, and it can hide the entrance's gates.</summary>
public sealed class LanternColorController : Component
{
    /// <summary>The glowing material is the lantern renderer's third.</summary>
    public const int GlowMaterialIndex = 2;

    public Material? lanternMaterial;
    public Color deafultColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public Color greenColor = new(0f, 1f, 0f, 1f);
    public Color redColor = new(1f, 0f, 0f, 1f);
    public SceneObject[] doors = Array.Empty<SceneObject>();

    public void SwitchLightDefault() => SetColor(deafultColor);

    public void SwitchLightRed() => SetColor(redColor);

    public void SwitchLightGreen() => SetColor(greenColor);

    public void DisableDoors()
    {
        for (int i = 0; i < doors.Length; i++) doors[i]?.SetActive(false);
    }

    // The lantern's own copy of the material, so one lantern's colour never shows on another.
    protected override void OnCreated()
    {
        var materials = GetComponent<MeshRenderer>()?.Materials;
        if (materials is { Length: > GlowMaterialIndex }) lanternMaterial = materials[GlowMaterialIndex];
    }

    protected override void OnFirstFrame() => SwitchLightDefault();

    private void SetColor(Color color)
    {
        if (lanternMaterial is null) return;
        lanternMaterial.SetColor(Material.BaseColor, color);
        lanternMaterial.SetColor(Material.EmissionColor, color);
    }
}
