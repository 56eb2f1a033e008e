using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>The first contact of a swept capsule.</summary>
public readonly struct SweepHit
{
    public SweepHit(float time, Vector3 normal, Vector3 point, int solid)
    {
        Time = time;
        Normal = normal;
        Point = point;
        Solid = solid;
    }

    /// <summary>Fraction of the displacement, in [0, 1], covered before the contact.</summary>
    public float Time { get; }

    /// <summary>Unit surface normal of the solid at the contact, pointing toward the capsule.</summary>
    public Vector3 Normal { get; }

    /// <summary>The contact point on the solid's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Index of the solid in the list that was swept against.</summary>
    public int Solid { get; }
}
