namespace GobbleDash.Platform.Physics;

/// <summary>
/// Marks a component that moves its object (a character mover, a navigation agent), so that the object's
/// colliders take part in trigger reports against colliders that never move.
/// </summary>
public interface IMovingBody
{
}
