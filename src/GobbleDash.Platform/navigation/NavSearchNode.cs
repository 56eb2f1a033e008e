namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Search state of one cell: whether the search reached it and where it sits in the open list. An open
/// cell's cost so far is in its open-list entry, and a closed cell's is never asked again, so four bytes a
/// cell do. A search starts from all-default nodes; the pathfinder sets back only the nodes it touched, so
/// nothing is cleared wholesale between searches.
/// </summary>
internal struct NavSearchNode
{
    public const int ClosedSlot = -1;

    // Heap slot + 1 while open, ClosedSlot once expanded, 0 while the current search has not reached the cell.
    private int _slot;

    /// <summary>True once the current search has reached the cell.</summary>
    public readonly bool Known => _slot != 0;

    /// <summary>Where the cell sits in the open list, or <see cref="ClosedSlot"/> once it has been expanded.</summary>
    public int HeapSlot
    {
        readonly get => _slot > 0 ? _slot - 1 : _slot;
        set => _slot = value >= 0 ? value + 1 : value;
    }
}
