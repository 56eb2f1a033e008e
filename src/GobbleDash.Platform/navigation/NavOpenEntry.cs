namespace GobbleDash.Platform.Navigation;

/// <summary>
/// A cell waiting in the open list with the keys it is ordered by, kept in the heap itself so that sifting
/// reads one contiguous array instead of the per-cell state of two random cells.
/// </summary>
internal readonly record struct NavOpenEntry(int F, int G, int Cell)
{
    /// <summary>
    /// Lower f first; among equally good cells the one farther along (larger g), so a search through open
    /// ground runs straight at the goal instead of widening. Costs are integers, so these ties are exact.
    /// </summary>
    public bool Before(in NavOpenEntry other) => F != other.F ? F < other.F : G > other.G;
}
