namespace Game.Scripts.Content.Levels;

/// <summary>A gap in the floor of a step's food court, centred on (<see cref="X"/>, <see cref="Z"/>) in court coordinates.</summary>
public sealed class PitDescription
{
    public PitDescription()
    {
    }

    public PitDescription(int step, float x, float z, float width, float depth)
    {
        Step = step;
        X = x;
        Z = z;
        Width = width;
        Depth = depth;
    }

    /// <summary>Index of the step whose court holds the pit.</summary>
    public int Step { get; set; }

    public float X { get; set; }

    public float Z { get; set; }

    /// <summary>Extent across the level (x).</summary>
    public float Width { get; set; }

    /// <summary>Extent along the race (z).</summary>
    public float Depth { get; set; }
}
