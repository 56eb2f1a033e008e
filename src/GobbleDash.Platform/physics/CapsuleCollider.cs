using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// A capsule collider along the object's up axis (vertical for an upright object). <see cref="Height"/> is
/// the total height, caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    internal override Shape ComputeShape(Transform transform)
    {
        var scale = Vector3.Abs(transform.LossyScale);
        float radius = MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z);
        float half = MathF.Max(0f, MathF.Abs(_height) * scale.Y * 0.5f - radius);
        var center = WorldCenter(transform);
        var axis = transform.TransformDirection(Vector3.UnitY) * half;
        return new Capsule(center - axis, center + axis, radius);
    }
}
