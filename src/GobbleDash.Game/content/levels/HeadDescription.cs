namespace Game.Scripts.Content.Levels;

/// <summary>One eating head of a lane: how many items fill it.</summary>
public sealed class HeadDescription
{
    public const int DefaultItems = 11;

    public HeadDescription()
    {
    }

    public HeadDescription(int items)
    {
        Items = items;
    }

    public int Items { get; set; } = DefaultItems;
}
