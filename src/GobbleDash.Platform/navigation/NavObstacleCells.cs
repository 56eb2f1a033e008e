namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The cells one switchable obstacle covers (each once, whatever the number of its boxes), as slots of the
/// grid's table of cells under switchable obstacles, and its switch.
/// </summary>
internal sealed class NavObstacleCells
{
    public NavObstacleCells(int[] slots, bool enabled)
    {
        Slots = slots;
        Enabled = enabled;
    }

    public int[] Slots { get; }

    public bool Enabled { get; set; }
}
