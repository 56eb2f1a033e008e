namespace GobbleDash.Platform.Physics;

/// <summary>Told in every physics step in which another collider overlaps a trigger pair of this object, the first step included.</summary>
public interface ITriggerStay
{
    void OnTriggerStay(Collider other);
}
