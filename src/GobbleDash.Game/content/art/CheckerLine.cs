/*
 * Lays one light strip over the band and puts dark squares slightly above it on alternating cells,
 * so only the dark half of the pattern needs shapes of its own.
 */
using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>A chequered band across the floor: a light strip with dark squares on it, rows staggered.</summary>
internal static class CheckerLine
{
    public const float Lift = 0.02f;

    public static void Add(SceneObject obj, Vector3 centre, float width, float cell, int rows, Material light, Material dark)
    {
        // The cell size bends so that whole squares fill the width: width 7 with cell 2 gives 4
        // columns of 1.75. At least two columns keep both colours in a row.
        int columns = Math.Max(2, (int)MathF.Round(width / cell));
        float size = width / columns;
        ArtParts.Shape(obj, MeshShape.Plane, centre + new Vector3(0f, Lift, 0f), new Vector3(width, 1f, size * rows), light);
        for (int r = 0; r < rows; r++)
        {
            float z = centre.Z + (r - (rows - 1) * 0.5f) * size;
            // Odd rows start one column in, which staggers the squares.
            for (int c = r % 2; c < columns; c += 2)
            {
                float x = centre.X - width * 0.5f + (c + 0.5f) * size;
                ArtParts.Shape(obj, MeshShape.Plane, new Vector3(x, centre.Y + Lift * 1.5f, z), new Vector3(size, 1f, size), dark);
            }
        }
    }
}
