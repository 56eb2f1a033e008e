using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// One eating head. <see cref="Position"/> is its object (the head model stands there, by the corridor's
/// right wall); <see cref="Trigger"/> is its "Head" volume, a world box on that object that reaches the
/// <see cref="Destination"/> racers deliver to and stops short of the walls.
/// </summary>
public sealed class HeadLayout
{
    public required int Index { get; init; }

    public required int Items { get; init; }

    public required Vector3 Position { get; init; }

    /// <summary>Where eaten items land, in front of the head at table height.</summary>
    public required Vector3 Plate { get; init; }

    /// <summary>Where racers stand to feed the head (its task position), on the corridor's centre line.</summary>
    public required Vector3 Destination { get; init; }

    public required LayoutBox Trigger { get; init; }
}
