namespace Game.Scripts.Content.Levels;

/// <summary>
/// A bridge inside one lane's corridor: a deck over a gap, behind doors that open once the heads it
/// watches are full. It stands after the first <see cref="After"/> heads; without a watch list it watches
/// every head before it.
/// </summary>
public sealed class BridgeDescription
{
    public const int DefaultAfter = 1;

    public BridgeDescription()
    {
    }

    public BridgeDescription(int step, int lane, int after = DefaultAfter, List<int>? watches = null)
    {
        Step = step;
        Lane = lane;
        After = after;
        Watches = watches;
    }

    public int Step { get; set; }

    public int Lane { get; set; }

    /// <summary>How many of the lane's heads stand before the bridge.</summary>
    public int After { get; set; } = DefaultAfter;

    /// <summary>Indexes of the lane's heads whose filling opens the bridge; none means all heads before it.</summary>
    public List<int>? Watches { get; set; }

    /// <summary>The watched heads, default applied.</summary>
    public List<int> WatchedHeads()
    {
        if (Watches != null) return new List<int>(Watches);
        var heads = new List<int>(After);
        for (int i = 0; i < After; i++) heads.Add(i);
        return heads;
    }
}
