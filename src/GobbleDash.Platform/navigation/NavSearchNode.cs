namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Search state of one cell, packed so that visiting a cell touches one cache line. Its fields hold for the
/// current search only when <see cref="Search"/> equals that search's number, so nothing is cleared between
/// searches.
/// </summary>
internal struct NavSearchNode
{
    public const int ClosedSlot = -1;

    public int Search;
    public int G;
    public int Parent;

    /// <summary>Where the cell sits in the open list, or <see cref="ClosedSlot"/> once it has been expanded.</summary>
    public int HeapSlot;
}
