using System.Numerics;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Levels;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>
/// Greenery round the level: a sparse row of trees and bushes outside each long wall, and a hedge on the
/// wide blocks that fill the sides of narrower steps. All of it stands where no racer can go.
/// </summary>
internal static class Scenery
{
    public const float RowOffset = 2.6f;
    public const float Spacing = 30f;

    public static void Build(SceneObject ground, LevelLayout layout, LevelMaterials materials)
    {
        var greenery = ArtParts.Child(ground, "Greenery", Vector3.Zero);
        float x = layout.HalfWidth + LayoutMetrics.WallThickness + RowOffset;
        int n = 0;
        for (float z = 3f; z < layout.EndZ; z += Spacing, n++)
        {
            Plant(greenery, new Vector3(-x, 0f, z), n, materials);
            Plant(greenery, new Vector3(x, 0f, z + Spacing * 0.5f), n + 2, materials);
        }
        for (int s = 0; s < layout.Steps.Count; s++)
        {
            var walls = layout.Steps[s].Walls;
            for (int i = 0; i < walls.Count; i++)
                if (walls[i].Size.X > 2f * LayoutMetrics.WallThickness) Planter(greenery, walls[i], materials);
        }
    }

    // Three kinds in turn, one shape each (the row is long and every shape is a draw call): a round tree
    // of leaves, a pine, a bush in flower.
    private static void Plant(SceneObject parent, Vector3 at, int n, LevelMaterials m)
    {
        var plant = ArtParts.Child(parent, "Plant", at);
        switch (n % 3)
        {
            case 0:
                ArtParts.Shape(plant, MeshShape.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(2.8f, 3.6f, 2.8f), m.Leaves);
                break;
            case 1:
                ArtParts.Shape(plant, MeshShape.Cone, new Vector3(0f, 2.1f, 0f), new Vector3(2.4f, 4.2f, 2.4f), m.DarkLeaves);
                break;
            default:
                ArtParts.Shape(plant, MeshShape.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 1.7f, 2.4f), m.Blossom);
                break;
        }
    }

    // The block's top becomes a bed of hedge.
    private static void Planter(SceneObject parent, LayoutBox block, LevelMaterials m)
    {
        var bed = ArtParts.Child(parent, "Planter", new Vector3(block.Center.X, block.Max.Y, block.Center.Z));
        var size = block.Size;
        ArtParts.Shape(bed, MeshShape.Cube, new Vector3(0f, 0.2f, 0f), new Vector3(size.X - 0.3f, 0.4f, size.Z - 0.3f), m.Hedge);
    }
}
