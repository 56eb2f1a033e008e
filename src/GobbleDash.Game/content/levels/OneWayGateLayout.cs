namespace Game.Scripts.Content.Levels;

/// <summary>
/// A one-way gate across the level: a trigger volume and, just behind it, the collider it switches on
/// once the player has left the volume forward. Both objects stand on their box's centre. The collider
/// starts disabled; like the lanes' blocking colliders it should stop only the player's mover, so an
/// opponent still behind can follow.
/// </summary>
public sealed class OneWayGateLayout
{
    /// <summary>The step at whose court's near edge the gate stands; the step count for the run-out.</summary>
    public required int BeforeStep { get; init; }

    public required LayoutBox Trigger { get; init; }

    public required LayoutBox Collider { get; init; }
}
