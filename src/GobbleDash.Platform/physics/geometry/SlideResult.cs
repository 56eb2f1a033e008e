using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>What a collide-and-slide move did.</summary>
public readonly struct SlideResult
{
    public SlideResult(Vector3 offset, CollisionSides sides)
    {
        Offset = offset;
        Sides = sides;
    }

    /// <summary>How far the capsule actually moved, the push out of any initial overlap included.</summary>
    public Vector3 Offset { get; }

    public CollisionSides Sides { get; }

    public bool Grounded => (Sides & CollisionSides.Below) != 0;
}
