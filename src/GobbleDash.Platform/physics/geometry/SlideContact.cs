using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>A solid that a collide-and-slide move touched, with where it first touched it.</summary>
public readonly struct SlideContact
{
    public SlideContact(int solid, Vector3 point, Vector3 normal)
    {
        Solid = solid;
        Point = point;
        Normal = normal;
    }

    /// <summary>Index of the solid in the list the move was given.</summary>
    public int Solid { get; }

    public Vector3 Point { get; }

    /// <summary>Unit surface normal of the solid, pointing toward the capsule.</summary>
    public Vector3 Normal { get; }
}
