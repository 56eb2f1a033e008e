/*
 * Gives an object a spherical collision shape, built from its radius and transform on request, and
 * signals a shape change whenever the radius is set.
 */
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    protected override bool ResetToTemplate(Component template)
    {
        if (template is not SphereCollider t) return false;
        _radius = t._radius;
        return ResetColliderTo(t);
    }

    internal override Shape ComputeShape(Transform transform)
    {
        var scale = transform.LossyScale;
        // Absolute values keep mirrored scales and negative radii usable: radius 0.5 under scale
        // (1, -3, 2) gives 1.5.
        float largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new Sphere(WorldCenter(transform), MathF.Abs(_radius) * largest);
    }
}
