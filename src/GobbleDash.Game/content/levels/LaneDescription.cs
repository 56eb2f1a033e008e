namespace Game.Scripts.Content.Levels;

/// <summary>One lane of a step: its eating heads in the order the racer fills them.</summary>
public sealed class LaneDescription
{
    public List<HeadDescription> Heads { get; set; } = new();

    /// <summary>A lane with one head per entry of <paramref name="itemsPerHead"/>.</summary>
    public static LaneDescription Of(params int[] itemsPerHead)
    {
        ArgumentNullException.ThrowIfNull(itemsPerHead);
        var lane = new LaneDescription();
        for (int i = 0; i < itemsPerHead.Length; i++) lane.Heads.Add(new HeadDescription(itemsPerHead[i]));
        return lane;
    }
}
