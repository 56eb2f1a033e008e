using System.Runtime.InteropServices;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// A cell waiting in the open list with the keys it is ordered by, kept in the heap itself so that sifting
/// reads one contiguous array instead of the per-cell state of two random cells. Lower f comes first;
/// among equally good cells the one farther along (larger g), so a search through open ground runs
/// straight at the goal instead of widening. Costs are integers, so these ties are exact; both keys live
/// in one number (f high, g inverted low), so one comparison orders two entries.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct NavOpenEntry
{
    private readonly ulong _key;

    /// <param name="f">Cost so far plus the estimate to the goal; not negative.</param>
    /// <param name="g">Cost so far; not negative.</param>
    public NavOpenEntry(int f, int g, int cell)
    {
        _key = ((ulong)(uint)f << 32) | ~(uint)g;
        Cell = cell;
    }

    public int Cell { get; }

    public int F => (int)(_key >> 32);

    public int G => (int)~(uint)_key;

    public bool Before(in NavOpenEntry other) => _key < other._key;
}
