using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>A box collider: <see cref="Size"/> in local units, scaled by the object's scale and turned with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override Shape ComputeShape(Transform transform)
    {
        var half = Vector3.Abs(_size * transform.LossyScale) * 0.5f;
        return new OrientedBox(WorldCenter(transform), half, transform.Rotation);
    }
}
