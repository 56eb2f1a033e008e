/*
 * Packs a box, sphere or capsule into one set of fields whose meaning depends on Kind. The From
 * methods and implicit conversions fill the fields, and the As methods rebuild the concrete shape
 * after checking the kind. Callers switch on Kind first and then call the matching As method, as
 * Bounds and ToString do here.
 */
using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// One world-space collision shape of any kind, kept by value so that lists of solids and the queries over
/// them never allocate.
/// </summary>
public readonly struct Shape
{
    /// <summary>
    /// Box centre, sphere centre or the capsule's PointA.
    /// </summary>
    private readonly Vector3 _a;
    /// <summary>
    /// Half extents for a box, the centre again for a sphere, PointB for a capsule; code that
    /// touches it must look at Kind.
    /// </summary>
    private readonly Vector3 _b;
    private readonly Quaternion _rotation;
    private readonly float _radius;

    private Shape(ShapeKind kind, Vector3 a, Vector3 b, Quaternion rotation, float radius)
    {
        Kind = kind;
        _a = a;
        _b = b;
        _rotation = rotation;
        _radius = radius;
    }

    public ShapeKind Kind { get; }

    public Aabb Bounds => Kind switch
    {
        ShapeKind.Box => AsBox().Bounds,
        ShapeKind.Sphere => AsSphere().Bounds,
        _ => AsCapsule().Bounds,
    };

    public static Shape FromBox(in OrientedBox box) =>
        new(ShapeKind.Box, box.Center, box.HalfExtents, box.Rotation, 0f);

    public static Shape FromSphere(in Sphere sphere) =>
        new(ShapeKind.Sphere, sphere.Center, sphere.Center, Quaternion.Identity, sphere.Radius);

    public static Shape FromCapsule(in Capsule capsule) =>
        new(ShapeKind.Capsule, capsule.PointA, capsule.PointB, Quaternion.Identity, capsule.Radius);

    public static implicit operator Shape(OrientedBox box) => FromBox(box);

    public static implicit operator Shape(Sphere sphere) => FromSphere(sphere);

    public static implicit operator Shape(Capsule capsule) => FromCapsule(capsule);

    /// <summary>
    /// An axis-aligned box has no kind of its own: it is stored as Box and comes back through
    /// AsBox.
    /// </summary>
    public static implicit operator Shape(Aabb box) => FromBox(box.ToBox());

    public OrientedBox AsBox()
    {
        Expect(ShapeKind.Box);
        return new OrientedBox(_a, _b, _rotation);
    }

    public Sphere AsSphere()
    {
        Expect(ShapeKind.Sphere);
        return new Sphere(_a, _radius);
    }

    public Capsule AsCapsule()
    {
        Expect(ShapeKind.Capsule);
        return new Capsule(_a, _b, _radius);
    }

    /// <summary>
    /// A box's _b is a size and must stay as it is, while for the other kinds it is a position and
    /// moves along with _a.
    /// </summary>
    public Shape Translated(Vector3 offset) => Kind == ShapeKind.Box
        ? new Shape(Kind, _a + offset, _b, _rotation, _radius)
        : new Shape(Kind, _a + offset, _b + offset, _rotation, _radius);

    public override string ToString() => Kind switch
    {
        ShapeKind.Box => AsBox().ToString(),
        ShapeKind.Sphere => AsSphere().ToString(),
        _ => AsCapsule().ToString(),
    };

    /// <summary>
    /// Stops fields from being read under the wrong meaning, such as a capsule's end point taken as
    /// half extents.
    /// </summary>
    private void Expect(ShapeKind kind)
    {
        if (Kind != kind)
        {
            throw new InvalidOperationException($"The shape is a {Kind}, not a {kind}.");
        }
    }
}
