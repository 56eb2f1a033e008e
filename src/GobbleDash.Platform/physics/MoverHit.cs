using System.Numerics;

namespace GobbleDash.Platform.Physics;

/// <summary>A solid collider that a character mover touched during one move.</summary>
public readonly struct MoverHit
{
    public MoverHit(Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public Collider Collider { get; }

    /// <summary>Where the mover first touched the collider's surface.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit surface normal at that point, pointing toward the mover.</summary>
    public Vector3 Normal { get; }

    /// <summary>Unit direction of the displacement the move was asked for (zero for a zero move).</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the displacement the move was asked for.</summary>
    public float MoveLength { get; }
}
