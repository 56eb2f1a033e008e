/*
 * Passed to the level's builders, which create objects in its scene, take their looks from its
 * materials and templates, and record what they make in its geometry.
 */
using Game.Scripts.Content.Levels;
using Game.Scripts.Content.Templates;
using Game.Scripts.Levels;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Builder;

/// <summary>What every part of one level build shares.</summary>
internal sealed class BuildContext
{
    public BuildContext(Scene scene, LevelDescription description, LevelLayout layout, HeadsData heads, TemplateLibrary templates)
    {
        Scene = scene;
        Description = description;
        Layout = layout;
        Heads = heads;
        Templates = templates;
    }

    public Scene Scene { get; }

    public LevelDescription Description { get; }

    public LevelLayout Layout { get; }

    public HeadsData Heads { get; }

    public TemplateLibrary Templates { get; }

    public LevelMaterials Materials { get; } = new();

    /// <summary>
    /// Starts out null behind the null-forgiving mark, so it must be set before any door is built:
    /// DoorBuilder adds each door to its list.
    /// </summary>
    public LevelGeometry Geometry { get; set; } = null!;
}
