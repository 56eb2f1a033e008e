namespace GobbleDash.Platform.Navigation;

/// <summary>The cells one obstacle covers (each once, whatever the number of its boxes) and its switch.</summary>
internal sealed class NavObstacleCells
{
    public NavObstacleCells(int[] cells, bool enabled)
    {
        Cells = cells;
        Enabled = enabled;
    }

    public int[] Cells { get; }

    public bool Enabled { get; set; }
}
