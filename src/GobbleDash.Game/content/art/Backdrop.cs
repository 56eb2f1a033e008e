using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>The world round the level: warm ground out to the horizon and the afternoon sun over the camera's left shoulder.</summary>
internal static class Backdrop
{
    /// <summary>How far the ground reaches past the level on every side, beyond what the race cameras see.</summary>
    public const float GroundMargin = 250f;

    public static void Build(SceneObject ground, LevelLayout layout, LevelMaterials materials)
    {
        var land = ArtParts.Child(ground, "Land", new Vector3(0f, -0.05f, layout.EndZ * 0.5f));
        ArtParts.Shape(land, MeshShape.Plane, Vector3.Zero,
            new Vector3(2f * (layout.HalfWidth + GroundMargin), 1f, layout.EndZ + 2f * GroundMargin), materials.Ground);

        var sun = ArtParts.Child(ground, "Sun", new Vector3(0f, 30f, 0f));
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(-0.35f, -1f, 0.5f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 0.78f;
        light.AmbientColor = new Color(0.5f, 0.47f, 0.5f);
    }
}
