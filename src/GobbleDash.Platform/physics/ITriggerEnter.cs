namespace GobbleDash.Platform.Physics;

/// <summary>Told, in the physics step, when another collider starts overlapping a trigger pair this object takes part in.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
