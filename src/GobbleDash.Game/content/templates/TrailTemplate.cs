/*
 * Builds the trail template that TemplateLibrary creates once per world and exposes as Trail: a
 * thin, pale yellow streak, slightly see-through at alpha 0.8.
 */
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Templates;

/// <summary>The streak behind flying food.</summary>
public static class TrailTemplate
{
    public static TrailRenderer Build(World world)
    {
        var trail = world.CreateTemplate("FoodTrail").AddComponent<TrailRenderer>();
        trail.Color = new Color(1f, 1f, 0.85f, 0.8f);
        trail.Time = 0.25f;
        trail.Width = 0.12f;
        return trail;
    }
}
