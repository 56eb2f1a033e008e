using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// A lane's flag by the corridor's left wall. The flag engine's object stands on <see cref="Base"/> with no
/// rotation, so its local z runs along the race; the flag and the open-position marker are its direct
/// children at <see cref="Start"/> and <see cref="OpenPosition"/> (world; subtract <see cref="Base"/> for
/// their local positions). The flag slides from head to head and, when the lane opens, on to the open
/// position by the exit doors. <see cref="Trigger"/> is the engine's volume across the corridor just
/// inside the entrance, which racers pass on their way in.
/// </summary>
public sealed class FlagLayout
{
    public required Vector3 Base { get; init; }

    public required Vector3 Start { get; init; }

    public required Vector3 OpenPosition { get; init; }

    public required LayoutBox Trigger { get; init; }
}
