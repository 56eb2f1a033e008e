using System.Numerics;
using GobbleDash.Platform.Physics.Geometry;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Physics;

/// <summary>
/// A kinematic character body: an upright capsule that moves only through <see cref="Move"/>, which slides it
/// along the solid colliders it meets and tells the components on its object (<see cref="IMoverHit"/>) of
/// each one it touched before returning. Its capsule takes part in trigger reports like a kinematic body.
/// A disabled mover neither moves nor takes part in triggers.
/// </summary>
public sealed class CharacterMover : Collider, IMovingBody
{
    internal override bool CarriesColliders => true;

    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Total height, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>Gap the mover keeps from solids, so that resting on a floor is not an overlap.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Whether the last move ended standing on ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Where the last move met solids.</summary>
    public CollisionSides Collisions { get; private set; }

    /// <summary>
    /// Moves the object by <paramref name="displacement"/> as far as solids of colliding layers allow, sliding
    /// along them; no length of move passes through a floor, wall or door. Returns where solids were met.
    /// </summary>
    public CollisionSides Move(Vector3 displacement)
    {
        if (!IsActiveAndEnabled || Physics is null) return CollisionSides.None;
        return Physics.MoveCharacter(this, displacement).Sides;
    }

    /// <summary>Set before the hits of a move are told, so hit handlers already see where it ended.</summary>
    internal void RecordMove(SlideResult result)
    {
        IsGrounded = result.Grounded;
        Collisions = result.Sides;
    }

    /// <summary>The capsule, upright whatever the object's rotation, so turning the character never tips it.</summary>
    internal override Shape ComputeShape(Transform transform) =>
        Capsule.Vertical(WorldCenter(transform), MathF.Abs(_height), MathF.Abs(_radius));
}
