namespace Game.Scripts.Content.Levels;

/// <summary>A gap in a court's floor and the "FallPit" trigger volume below it.</summary>
public sealed class PitLayout
{
    public required int Step { get; init; }

    public required FloorRect Rect { get; init; }

    public required LayoutBox FallPit { get; init; }
}
