using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>
/// The start, a chequered line just behind the racers (an arch there would stand between the camera and the
/// first court), and the finish, a wider chequered line under an arch with a red banner, with a golden stage
/// for the winner's dance.
/// </summary>
internal static class RaceGates
{
    /// <summary>The start line's middle, between the level's back wall and the racers' start places.</summary>
    public const float StartLineZ = LayoutMetrics.EnterInset * 0.4f;

    public static void BuildStart(SceneObject ground, LevelLayout layout, LevelMaterials materials)
    {
        float w = layout.HalfWidth;
        var start = ArtParts.Child(ground, "StartLine", Vector3.Zero);
        CheckerLine.Add(start, new Vector3(0f, 0f, StartLineZ), 2f * w, 2f, 1, materials.Finish, materials.Checker);
    }

    /// <summary>Dresses the finish object, which stands on the middle of the line.</summary>
    public static void BuildFinish(SceneObject finish, FinishLayout layout, float halfWidth, LevelMaterials materials)
    {
        var line = ArtParts.Child(finish, "FinishStripes", Vector3.Zero);
        CheckerLine.Add(line, Vector3.Zero, 2f * halfWidth, 0.8f, 2, materials.Finish, materials.Checker);
        RaceArch.Build(finish, "FinishArch", Vector3.Zero, halfWidth + LayoutMetrics.WallThickness * 0.5f,
            materials.ArchPost, materials.FinishBanner, materials.ArchPost, new Color(0.3f, 0.6f, 1f));
        var stage = ArtParts.Child(finish, "Stage", layout.DancePoint - layout.Position);
        ArtParts.Shape(stage, MeshShape.Cylinder, new Vector3(0f, 0.015f, 0f), new Vector3(2.6f, 0.03f, 2.6f), materials.Podium);
        ArtParts.Shape(stage, MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.9f, 0.03f, 1.9f), materials.Finish);
    }
}
