using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>The run-out past the last step's exit doors, the finish line's volume across it and the dance point behind.</summary>
public sealed class FinishLayout
{
    public required FloorRect RunOut { get; init; }

    /// <summary>The finish object's place, the middle of the line.</summary>
    public required Vector3 Position { get; init; }

    public required LayoutBox Line { get; init; }

    public required Vector3 DancePoint { get; init; }

    public required CameraPose Camera { get; init; }
}
