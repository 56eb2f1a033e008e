namespace GobbleDash.Platform.Physics;

/// <summary>Told, inside <see cref="CharacterMover.Move"/>, of each solid collider the mover on this object touched.</summary>
public interface IMoverHit
{
    void OnMoverHit(MoverHit hit);
}
