namespace GobbleDash.Platform.Physics;

/// <summary>
/// Told when another collider stops overlapping a trigger pair of this object. A collider that is disabled,
/// destroyed, made solid or deactivated leaves silently, without this report.
/// </summary>
public interface ITriggerExit
{
    void OnTriggerExit(Collider other);
}
