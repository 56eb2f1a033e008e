/*
 * Checks the generated meshes of round shapes for size, winding and normals. Each case builds a
 * shape by name, measures its bounding box, then walks its triangles. The checks rely on the
 * shapes being convex and centred on the origin, so a shape without those properties needs a
 * different test for facing outward. Position and Normal turn the flat float arrays into vectors.
 */
using System.Numerics;
using GobbleDash.Desktop.Host;

namespace GobbleDash.Desktop.Tests.Host;

public sealed class ShapeProfilesTests
{
    /// <summary>
    /// Each name is paired with the expected height; the width is 1 throughout. A new name also
    /// needs a case in Build.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "sphere", 1f },
        { "capsule", 2f },
        { "cylinder", 1f },
        { "cone", 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Round_shapes_fill_their_box_and_face_outward(string name, float height)
    {
        ShapeGeometry shape = Build(name);

        AssertExtent(shape, new Vector3(1f, height, 1f));
        for (int t = 0; t < shape.TriangleCount; t++)
        {
            // Three consecutive indices make a triangle: triangle 2 uses entries 6, 7 and 8.
            int ia = shape.Indices[t * 3];
            int ib = shape.Indices[(t * 3) + 1];
            int ic = shape.Indices[(t * 3) + 2];
            Vector3 a = Position(shape, ia);
            Vector3 b = Position(shape, ib);
            Vector3 c = Position(shape, ic);
            // The cross product is perpendicular to the triangle, with twice its area as length.
            // It points to the side from which a, b, c run counter-clockwise, and is near zero for
            // a collapsed triangle.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {t} has no area");

            // Every shape is convex and centred on the origin, so a counter-clockwise outside face points away from it.
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: triangle {t} faces inward");
            for (int k = 0; k < 3; k++)
            {
                Vector3 normal = Normal(shape, shape.Indices[(t * 3) + k]);
                Assert.Equal(1f, normal.Length(), 1e-4f);
                // Smooth normals may lean away from the flat face, so only the same side is
                // required, not the same direction.
                Assert.True(Vector3.Dot(normal, face) > 0f, $"{name}: a normal of triangle {t} points against its face");
            }
        }
    }

    /// <summary>
    /// Low subdivision counts keep the meshes small, yet still include poles, caps and sides.
    /// </summary>
    private static ShapeGeometry Build(string name) => name switch
    {
        "sphere" => ShapeProfiles.Sphere(8, 12),
        "capsule" => ShapeProfiles.Capsule(4, 12),
        "cylinder" => ShapeProfiles.Cylinder(12),
        "cone" => ShapeProfiles.Cone(12),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    private static void AssertExtent(ShapeGeometry shape, Vector3 size)
    {
        // Starting from the opposite extremes lets the first vertex replace both bounds. A shape
        // without vertices would keep them and fail the checks below.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int v = 0; v < shape.VertexCount; v++)
        {
            min = Vector3.Min(min, Position(shape, v));
            max = Vector3.Max(max, Position(shape, v));
        }

        Assert.Equal(-size.Y / 2f, min.Y, 1e-5f);
        Assert.Equal(size.Y / 2f, max.Y, 1e-5f);
        Assert.Equal(-size.X / 2f, min.X, 1e-5f);
        Assert.Equal(size.X / 2f, max.X, 1e-5f);
        // With 12 slices the widest points in z are slightly inside the circle, never outside it.
        Assert.InRange(max.Z - min.Z, size.Z * 0.96f, size.Z + 1e-5f);
    }

    /// <summary>
    /// Coordinates are stored as x, y, z in a row, so vertex 2 starts at index 6.
    /// </summary>
    private static Vector3 Position(ShapeGeometry shape, int v) =>
        new(shape.Positions[v * 3], shape.Positions[(v * 3) + 1], shape.Positions[(v * 3) + 2]);

    private static Vector3 Normal(ShapeGeometry shape, int v) =>
        new(shape.Normals[v * 3], shape.Normals[(v * 3) + 1], shape.Normals[(v * 3) + 2]);
}
