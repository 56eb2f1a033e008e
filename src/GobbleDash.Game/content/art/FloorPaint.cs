using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>
/// The drawn floor. The floor's slabs are cut round every pit and bridge gap, and drawing each piece would
/// cost a draw call apiece; instead one flat top covers each court, each band of corridors and the run-out,
/// and every gap is painted on it as a dark hole, with a bridge's wooden deck laid across its gap.
/// </summary>
internal static class FloorPaint
{
    public const float HoleLift = 0.02f;

    public static void Build(SceneObject ground, LevelLayout layout, LevelMaterials materials)
    {
        var tops = ArtParts.Child(ground, "FloorTops", Vector3.Zero);
        float w = layout.HalfWidth;
        for (int s = 0; s < layout.Steps.Count; s++)
        {
            var step = layout.Steps[s];
            Top(tops, step.Court, 0f, materials.Floor);
            Top(tops, new FloorRect(-w, step.CorridorStartZ, w, step.CorridorEndZ), 0f, materials.CorridorFloor);
        }
        Top(tops, layout.Finish.RunOut, 0f, materials.Floor);

        var holes = ArtParts.Child(ground, "Holes", Vector3.Zero);
        for (int i = 0; i < layout.Pits.Count; i++) Top(holes, layout.Pits[i].Rect, HoleLift, materials.Pit);
        // A bridge's gap is painted whole and its deck laid over it.
        for (int b = 0; b < layout.Bridges.Count; b++)
        {
            Top(holes, layout.Bridges[b].Gap, HoleLift, materials.Pit);
            Top(holes, layout.Bridges[b].Deck, HoleLift * 1.5f, materials.Deck);
        }
    }

    private static void Top(SceneObject obj, FloorRect rect, float lift, Material material) =>
        ArtParts.Shape(obj, MeshShape.Plane, rect.Center + new Vector3(0f, lift, 0f), new Vector3(rect.Width, 1f, rect.Depth), material);
}
