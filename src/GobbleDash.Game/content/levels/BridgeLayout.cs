namespace Game.Scripts.Content.Levels;

/// <summary>
/// A bridge in a corridor: doors across the corridor (barriers, opened when the watched heads are full),
/// then a gap in the floor crossed by a deck. The deck's rectangle is part of the level's floors (build
/// no second collider for it); the open gap on either side of it has a fall-pit volume below.
/// </summary>
public sealed class BridgeLayout
{
    public required int Step { get; init; }

    public required int Lane { get; init; }

    /// <summary>Indexes of the lane's heads whose filling opens the doors.</summary>
    public required IReadOnlyList<int> WatchedHeads { get; init; }

    public required IReadOnlyList<DoorLayout> Doors { get; init; }

    /// <summary>The whole gap across the corridor, deck included.</summary>
    public required FloorRect Gap { get; init; }

    public required FloorRect Deck { get; init; }

    /// <summary>The open parts of the gap, beside the deck.</summary>
    public required IReadOnlyList<FloorRect> Holes { get; init; }

    /// <summary>One "FallPit" volume under each hole.</summary>
    public required IReadOnlyList<LayoutBox> FallPits { get; init; }
}
