using System.Numerics;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// Builds round shapes by spinning a profile about the y axis. The profile is a list of rings (radius,
/// height and the surface normal in the radius/height plane) traced over the outside of the shape from
/// the top of the axis down to the bottom, so every band comes out counter-clockwise seen from outside.
/// A break between two rings leaves them unconnected, which gives a hard edge such as a cylinder's rim.
/// </summary>
internal sealed class LatheProfile
{
    private readonly List<Ring> rings = [];
    private readonly List<bool> joinsPrevious = [];
    private bool breakPending = true;

    /// <summary>Adds the next ring; <paramref name="normal"/> is (outward radial, up) and need not be unit length.</summary>
    public LatheProfile Add(float radius, float y, Vector2 normal)
    {
        rings.Add(new Ring(radius, y, Vector2.Normalize(normal)));
        joinsPrevious.Add(!breakPending);
        breakPending = false;
        return this;
    }

    /// <summary>The next ring starts a new band of faces instead of joining the last one.</summary>
    public LatheProfile Break()
    {
        breakPending = true;
        return this;
    }

    /// <summary>Spins the profile into <paramref name="slices"/> segments.</summary>
    public ShapeGeometry Revolve(int slices)
    {
        if (slices < 3 || rings.Count < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(slices), "A lathe needs two rings and at least three slices.");
        }

        int columns = slices + 1;
        int vertexCount = rings.Count * columns;
        if (vertexCount > ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(slices), "Too many vertices for 16-bit indices.");
        }

        var positions = new float[vertexCount * 3];
        var normals = new float[vertexCount * 3];
        var texCoords = new float[vertexCount * 2];
        float[] along = ProfileFractions();
        int v = 0;
        for (int r = 0; r < rings.Count; r++)
        {
            Ring ring = rings[r];
            for (int column = 0; column < columns; column++)
            {
                float azimuth = 2f * MathF.PI * column / slices;
                // z runs against the azimuth so that walking down and around faces outward.
                float cos = MathF.Cos(azimuth);
                float sin = -MathF.Sin(azimuth);
                positions[v * 3] = ring.Radius * cos;
                positions[(v * 3) + 1] = ring.Y;
                positions[(v * 3) + 2] = ring.Radius * sin;
                normals[v * 3] = ring.Normal.X * cos;
                normals[(v * 3) + 1] = ring.Normal.Y;
                normals[(v * 3) + 2] = ring.Normal.X * sin;
                texCoords[v * 2] = (float)column / slices;
                texCoords[(v * 2) + 1] = along[r];
                v++;
            }
        }

        return new ShapeGeometry(positions, normals, texCoords, Triangles(slices, columns));
    }

    private ushort[] Triangles(int slices, int columns)
    {
        var indices = new List<ushort>();
        for (int r = 1; r < rings.Count; r++)
        {
            if (!joinsPrevious[r])
            {
                continue;
            }

            // A ring on the axis is a single point: its half of each quad would have no area.
            bool upperIsPoint = rings[r - 1].Radius == 0f;
            bool lowerIsPoint = rings[r].Radius == 0f;
            for (int column = 0; column < slices; column++)
            {
                int a = ((r - 1) * columns) + column;
                int b = a + columns;
                if (!lowerIsPoint)
                {
                    indices.Add((ushort)a);
                    indices.Add((ushort)b);
                    indices.Add((ushort)(b + 1));
                }

                if (!upperIsPoint)
                {
                    indices.Add((ushort)a);
                    indices.Add((ushort)(b + 1));
                    indices.Add((ushort)(a + 1));
                }
            }
        }

        return indices.ToArray();
    }

    private float[] ProfileFractions()
    {
        var fractions = new float[rings.Count];
        float total = 0f;
        for (int r = 1; r < rings.Count; r++)
        {
            total += Vector2.Distance(new Vector2(rings[r].Radius, rings[r].Y), new Vector2(rings[r - 1].Radius, rings[r - 1].Y));
            fractions[r] = total;
        }

        for (int r = 0; r < fractions.Length && total > 0f; r++)
        {
            fractions[r] /= total;
        }

        return fractions;
    }

    private readonly record struct Ring(float Radius, float Y, Vector2 Normal);
}
