namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Search state of one cell in four bytes: whether the search reached it, where it sits in the open list,
/// and the direction of the step that reached it. An open cell's cost so far is in its open-list entry, and
/// a closed cell's is never asked again. A search starts from all-default nodes; the pathfinder sets back
/// only the nodes it touched, so nothing is cleared wholesale between searches.
/// </summary>
internal struct NavSearchNode
{
    public const int ClosedSlot = -1;

    /// <summary>The parent direction of the start cell, which has none.</summary>
    public const int NoParent = 8;

    // Low bits: heap slot + 2 while open, 1 once expanded, 0 while the current search has not reached the
    // cell. Grids have at most 2^25 cells, far below the slot bits. High four bits: the parent direction.
    private const int ParentShift = 28;
    private const uint SlotMask = (1u << ParentShift) - 1;

    private uint _value;

    /// <summary>True once the current search has reached the cell.</summary>
    public readonly bool Known => (_value & SlotMask) != 0;

    /// <summary>Where the cell sits in the open list, or <see cref="ClosedSlot"/> once it has been expanded.</summary>
    public int HeapSlot
    {
        readonly get
        {
            uint slot = _value & SlotMask;
            return slot >= 2 ? (int)slot - 2 : slot == 1 ? ClosedSlot : 0;
        }
        set => _value = (_value & ~SlotMask) | (value >= 0 ? (uint)value + 2 : 1u);
    }

    /// <summary>True once the cell has been expanded.</summary>
    public readonly bool IsClosed => (_value & SlotMask) == 1;

    /// <summary>The heap slot of a cell known to be open.</summary>
    public readonly int OpenSlot => (int)(_value & SlotMask) - 2;

    /// <summary>Puts the cell in heap slot <paramref name="slot"/>.</summary>
    public void SetOpenSlot(int slot) => _value = (_value & ~SlotMask) | ((uint)slot + 2);

    /// <summary>Marks the cell expanded.</summary>
    public void Close() => _value = (_value & ~SlotMask) | 1u;

    /// <summary>The direction (0-7) of the step that reached the cell, or <see cref="NoParent"/>.</summary>
    public int Parent
    {
        readonly get => (int)(_value >> ParentShift);
        set => _value = (_value & SlotMask) | ((uint)value << ParentShift);
    }
}
