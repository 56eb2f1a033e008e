/*
 * Checks the yes-or-no overlap tests between spheres, capsules and boxes against distances worked
 * out by hand. The table in Cases feeds one theory that asks Overlap.Test in both argument orders
 * and also checks the shapes' bounds; two further tests cover the Aabb entry points and the bounds
 * of a turned box. The small factories at the end build the shapes, and their fixed sizes are what
 * the numbers in the table rest on, so changing one means working out its rows again.
 */
using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;

namespace GobbleDash.Platform.Tests.Physics;

public class OverlapTests
{
    private static readonly Quaternion Yaw45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

    private static readonly OrientedBox UnitBox = new(Vector3.Zero, Vector3.One);

    /// <summary>
    /// Rows mostly come in pairs that straddle the contact distance, and exact touching counts as
    /// overlap. The sphere at (1.4, 1.4) is 0.4 * sqrt(2), about 0.566, from the box edge, so
    /// radius 0.5 misses and 0.6 hits. The sphere at (0.6, 2.6) is 0.849 from the cap's centre,
    /// more than 0.5 + 0.3, though it lies within the capsule's bounds. A box turned by 45 degrees
    /// reaches sqrt(2), about 1.414, along x, so a sphere of radius 0.5 touches it up to 1.914.
    /// </summary>
    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        { "spheres touching", new Sphere(Vector3.Zero, 1f), new Sphere(new Vector3(2f, 0f, 0f), 1f), true },
        { "spheres apart", new Sphere(Vector3.Zero, 1f), new Sphere(new Vector3(2.01f, 0f, 0f), 1f), false },

        { "sphere at capsule side", Vertical(0f), new Sphere(new Vector3(0.8f, 1f, 0f), 0.3f), true },
        { "sphere off capsule side", Vertical(0f), new Sphere(new Vector3(0.82f, 1f, 0f), 0.3f), false },
        { "sphere on capsule cap", Vertical(0f), new Sphere(new Vector3(0.5f, 2.5f, 0f), 0.3f), true },
        { "sphere in the corner of capsule bounds", Vertical(0f), new Sphere(new Vector3(0.6f, 2.6f, 0f), 0.3f), false },

        { "capsules crossing at reach", Lying(Vector3.UnitX, 0f), Lying(Vector3.UnitZ, 1f), true },
        { "capsules crossing out of reach", Lying(Vector3.UnitX, 0f), Lying(Vector3.UnitZ, 1.02f), false },
        { "upright capsules side by side", Vertical(0f), Vertical(0.99f), true },
        { "upright capsules apart", Vertical(0f), Vertical(1.01f), false },
        { "capsules end to end", Vertical(0f), new Capsule(new Vector3(0f, 3f, 0f), new Vector3(0f, 4f, 0f), 0.5f), true },
        { "capsules end to end apart", Vertical(0f), new Capsule(new Vector3(0f, 3.1f, 0f), new Vector3(0f, 4f, 0f), 0.5f), false },

        { "sphere on box face", UnitBox, new Sphere(new Vector3(1.5f, 0f, 0f), 0.5f), true },
        { "sphere off box face", UnitBox, new Sphere(new Vector3(1.51f, 0f, 0f), 0.5f), false },
        { "sphere beyond box edge", UnitBox, new Sphere(new Vector3(1.4f, 1.4f, 0f), 0.5f), false },
        { "sphere on box edge", UnitBox, new Sphere(new Vector3(1.4f, 1.4f, 0f), 0.6f), true },
        { "sphere on turned box corner", Turned(Vector3.Zero), new Sphere(new Vector3(1.9f, 0f, 0f), 0.5f), true },
        { "sphere off turned box corner", Turned(Vector3.Zero), new Sphere(new Vector3(1.95f, 0f, 0f), 0.5f), false },

        { "capsule along box face", UnitBox, Vertical(1.5f, -3f, 3f), true },
        { "capsule off box face", UnitBox, Vertical(1.52f, -3f, 3f), false },
        { "capsule through box", UnitBox, Vertical(0.2f, -3f, 3f), true },
        { "capsule across box top", UnitBox, new Capsule(new Vector3(-3f, 1.5f, -3f), new Vector3(3f, 1.5f, 3f), 0.5f), true },
        { "capsule grazing box edge", UnitBox, PastEdge(0.45f), true },
        { "capsule missing box edge", UnitBox, PastEdge(0.4f), false },

        { "boxes face to face", UnitBox, new OrientedBox(new Vector3(2f, 0f, 0f), Vector3.One), true },
        { "boxes apart", UnitBox, new OrientedBox(new Vector3(2.01f, 0f, 0f), Vector3.One), false },
        { "turned box corner inside", UnitBox, Turned(new Vector3(2.3f, 0f, 0f)), true },
        { "turned box corner outside", UnitBox, Turned(new Vector3(2.45f, 0f, 0f)), false },
        { "edges crossing", EdgeUp(0f), EdgeDown(2.8f), true },
        { "edges apart on their cross axis only", EdgeUp(0f), EdgeDown(2.9f), false },

        { "boxes from corners touching", new Aabb(Vector3.Zero, Vector3.One), new Aabb(Vector3.One, new Vector3(2f)), true },
        { "boxes from corners apart", new Aabb(Vector3.Zero, Vector3.One), new Aabb(new Vector3(1.01f), new Vector3(2f)), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_matches_the_geometry_either_way_round(string name, Shape a, Shape b, bool expected)
    {
        // The case name is passed as the message, so a failure tells which row broke and, below,
        // in which argument order.
        Assert.True(expected == Overlap.Test(a, b), name);
        Assert.True(expected == Overlap.Test(b, a), name + " (swapped)");
        if (expected)
        {
            // The rule holds one way only: shapes that are apart may still have overlapping
            // bounds, as the sphere in the corner of the capsule's bounds does. Were it broken, a
            // search that compares bounds first would lose real overlaps.
            Assert.True(a.Bounds.Overlaps(b.Bounds), name + ": overlapping shapes must have overlapping bounds");
        }
    }

    [Fact]
    public void Aabb_tests_agree_with_the_same_box_as_a_shape()
    {
        // The same volume as UnitBox, given by its corners, so the distances from the table apply
        // here too.
        var box = new Aabb(new Vector3(-1f), new Vector3(1f));
        var near = new Sphere(new Vector3(1.4f, 1.4f, 0f), 0.6f);
        var far = new Sphere(new Vector3(1.4f, 1.4f, 0f), 0.5f);
        Assert.True(Overlap.AabbSphere(box, near));
        Assert.False(Overlap.AabbSphere(box, far));
        // The segment passes about 0.424 from the edge, so radius 0.45 reaches it and 0.4 does
        // not.
        Assert.True(Overlap.AabbCapsule(box, PastEdge(0.45f)));
        Assert.False(Overlap.AabbCapsule(box, PastEdge(0.4f)));
        // The turned box reaches 1.414 toward the other, whose face is at 1, so they meet up to a
        // centre distance of 2.414, which lies between 2.3 and 2.45.
        Assert.True(Overlap.AabbBox(box, Turned(new Vector3(2.3f, 0f, 0f))));
        Assert.False(Overlap.AabbBox(box, Turned(new Vector3(2.45f, 0f, 0f))));
    }

    [Fact]
    public void A_turned_box_gives_the_tight_bounds_of_its_corners()
    {
        // Turning about all three axes, with three different half extents, makes a mixed-up axis
        // or sign show in the result.
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.7f, -0.2f);
        var box = new OrientedBox(new Vector3(1f, 2f, 3f), new Vector3(0.5f, 1f, 2f), rotation);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three low bits of i choose the sign on x, y and z, so the loop visits each of the
        // eight corners once. For i = 5, binary 101, the corner is (+, -, +) times the half
        // extents.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * box.HalfExtents;
            var world = box.ToWorld(corner);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        // The bounds are read through Shape, the type the overlap tests take, and must match the
        // brute-force corners on both ends: neither too small nor loose.
        var bounds = ((Shape)box).Bounds;
        Assert.True(Vector3.Distance(min, bounds.Min) < 1e-4f, $"{bounds.Min} vs {min}");
        Assert.True(Vector3.Distance(max, bounds.Max) < 1e-4f, $"{bounds.Max} vs {max}");
    }

    /// <summary>
    /// The segment runs from y = 0 to 2, but with the 0.5 caps the capsule fills -0.5 to 2.5. That
    /// is why one starting at y = 3 with the same radius just touches it.
    /// </summary>
    private static Capsule Vertical(float x) => Vertical(x, 0f, 2f);

    private static Capsule Vertical(float x, float bottom, float top) =>
        new(new Vector3(x, bottom, 0f), new Vector3(x, top, 0f), 0.5f);

    /// <summary>
    /// The segment is 6 long and centred over the origin, so two of them along different axes cross
    /// at their middles, and only the height between them decides: contact ends at 0.5 + 0.5.
    /// </summary>
    private static Capsule Lying(Vector3 along, float height) =>
        new(new Vector3(0f, height, 0f) - along * 3f, new Vector3(0f, height, 0f) + along * 3f, 0.5f);

    // A segment whose nearest approach to the box's (1, 1) edge is 0.3 * sqrt(2), about 0.424.
    private static Capsule PastEdge(float radius) =>
        new(new Vector3(2.3f, 0.3f, 0f), new Vector3(0.3f, 2.3f, 0f), radius);

    private static OrientedBox Turned(Vector3 center) => new(center, Vector3.One, Yaw45);

    // Unit boxes standing on an edge: one edge up along z, the other edge down along x, so that only the
    // cross product of those edges (world y) can separate them.
    private static OrientedBox EdgeUp(float height) =>
        new(new Vector3(0f, height, 0f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));

    /// <summary>
    /// Each box reaches sqrt(2) toward the other, so the edges meet up to a height of about 2.828:
    /// 2.8 overlaps and 2.9 does not.
    /// </summary>
    private static OrientedBox EdgeDown(float height) =>
        new(new Vector3(0f, height, 0f), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f));
}
