using System.Numerics;

namespace GobbleDash.Desktop.Host;

/// <summary>
/// The round built-in shapes as lathe profiles, sized to the unit box of <see cref="MeshShape"/>. A
/// single band for the sides of cylinders and cones keeps their triangle count low: under a software
/// renderer the cost of a frame follows its triangles.
/// </summary>
internal static class ShapeProfiles
{
    private const float Radius = 0.5f;

    /// <summary>A sphere of diameter 1 with <paramref name="rings"/> bands from pole to pole.</summary>
    public static ShapeGeometry Sphere(int rings, int slices)
    {
        var profile = new LatheProfile();
        AddArc(profile, 0f, 0f, MathF.PI, rings);
        return profile.Revolve(slices);
    }

    /// <summary>A capsule of diameter 1 and height 2: two half spheres joined by a straight band.</summary>
    public static ShapeGeometry Capsule(int ringsPerCap, int slices)
    {
        var profile = new LatheProfile();
        AddArc(profile, 0.5f, 0f, MathF.PI / 2f, ringsPerCap);
        AddArc(profile, -0.5f, MathF.PI / 2f, MathF.PI, ringsPerCap);
        return profile.Revolve(slices);
    }

    /// <summary>A cylinder of diameter 1 and height 1 with flat caps.</summary>
    public static ShapeGeometry Cylinder(int slices)
    {
        var up = new Vector2(0f, 1f);
        var side = new Vector2(1f, 0f);
        var down = new Vector2(0f, -1f);
        return new LatheProfile()
            .Add(0f, 0.5f, up).Add(Radius, 0.5f, up).Break()
            .Add(Radius, 0.5f, side).Add(Radius, -0.5f, side).Break()
            .Add(Radius, -0.5f, down).Add(0f, -0.5f, down)
            .Revolve(slices);
    }

    /// <summary>A cone of base diameter 1 and height 1, point up, with a flat base.</summary>
    public static ShapeGeometry Cone(int slices)
    {
        // The side leans out by radius over height, so its normal leans up by the same ratio.
        var side = new Vector2(1f, Radius);
        var down = new Vector2(0f, -1f);
        return new LatheProfile()
            .Add(0f, 0.5f, side).Add(Radius, -0.5f, side).Break()
            .Add(Radius, -0.5f, down).Add(0f, -0.5f, down)
            .Revolve(slices);
    }

    /// <summary>Diameter of the hole through <see cref="MeshShape.Ring"/>, a fraction of its outer diameter.</summary>
    public const float RingHole = 0.72f;

    /// <summary>A flat ring of outer diameter 1 and height 1: top, outer side, bottom and the side of the hole.</summary>
    public static ShapeGeometry Ring(int slices)
    {
        float inner = Radius * RingHole;
        var up = new Vector2(0f, 1f);
        var side = new Vector2(1f, 0f);
        var down = new Vector2(0f, -1f);
        var hole = new Vector2(-1f, 0f);
        return new LatheProfile()
            .Add(inner, 0.5f, up).Add(Radius, 0.5f, up).Break()
            .Add(Radius, 0.5f, side).Add(Radius, -0.5f, side).Break()
            .Add(Radius, -0.5f, down).Add(inner, -0.5f, down).Break()
            .Add(inner, -0.5f, hole).Add(inner, 0.5f, hole)
            .Revolve(slices);
    }

    /// <summary>Adds the rings of an arc of a unit-diameter sphere centred at height <paramref name="centreY"/>, from polar angle <paramref name="from"/> (0 = top) to <paramref name="to"/>.</summary>
    private static void AddArc(LatheProfile profile, float centreY, float from, float to, int bands)
    {
        for (int i = 0; i <= bands; i++)
        {
            float polar = from + ((to - from) * i / bands);
            var normal = new Vector2(MathF.Sin(polar), MathF.Cos(polar));
            // The poles sit exactly on the axis so their bands become fans.
            float radius = (i == 0 && from == 0f) || (i == bands && to == MathF.PI) ? 0f : Radius * normal.X;
            profile.Add(radius, centreY + (Radius * normal.Y), normal);
        }
    }
}
