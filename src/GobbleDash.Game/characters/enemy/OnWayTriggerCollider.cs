using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Enemy;

/// <summary>
/// A one-way gate: when the player leaves its volume forward (past the collider behind it), the
/// collider is switched on, so the player cannot go back. Leaving backward, or an opponent, does nothing.
/// </summary>
public sealed class OnWayTriggerCollider : Component, ITriggerExit
{
    public const string PlayerTag = "Player";

    private Collider? _triggeredCollider;
    private Collider? _trigger;

    public Collider? TriggeredCollider => _triggeredCollider;

    /// <summary>The wall behind the gate that the player's forward pass switches on.</summary>
    internal void Author(Collider wall) => _triggeredCollider = wall;

    public void OnTriggerExit(Collider other)
    {
        var wall = _triggeredCollider;
        if (wall is null || !other.CompareTag(PlayerTag)) return;
        if (wall.Transform.Position.Z < other.Owner.Transform.Position.Z && !wall.Enabled) wall.Enabled = true;
    }

    protected override void OnCreated() => _trigger ??= GetComponent<Collider>();
}
