namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Binary min-heap of open cells with decrease-key. Each entry carries its own sort keys, so sifting reads
/// only the heap array; the one write per move goes to the moved cell's slot in the search nodes. A cell is
/// in the heap at most once, so one entry per grid cell is always room enough.
/// </summary>
internal sealed class NavOpenList
{
    // Searches keep a few hundred cells open, far fewer than the grid has: the heap starts small and grows
    // to the largest open list seen, at most one entry per cell.
    private const int InitialCapacity = 1024;

    private readonly NavSearchNode[] _nodes;
    private NavOpenEntry[] _items;

    /// <param name="items">A heap array to take over (its contents do not matter), or null for a new one.</param>
    public NavOpenList(NavSearchNode[] nodes, NavOpenEntry[]? items = null)
    {
        _nodes = nodes;
        _items = items ?? new NavOpenEntry[Math.Clamp(nodes.Length, 1, InitialCapacity)];
    }

    /// <summary>The heap array as it has grown.</summary>
    public NavOpenEntry[] Items => _items;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>The cost so far (g) of the cell in heap slot <paramref name="slot"/>.</summary>
    public int CostAt(int slot) => _items[slot].G;

    public void Push(in NavOpenEntry entry)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Math.Min(_items.Length * 2, Math.Max(_nodes.Length, _items.Length + 1)));
        }

        SiftUp(Count++, entry);
    }

    /// <summary>Lowers the keys of a cell already in the heap.</summary>
    public void Improve(in NavOpenEntry entry) => SiftUp(_nodes[entry.Cell].OpenSlot, entry);

    public NavOpenEntry Pop()
    {
        NavOpenEntry top = _items[0];
        _nodes[top.Cell].Close();
        int count = --Count;
        if (count == 0)
        {
            return top;
        }

        NavOpenEntry moving = _items[count];
        int slot = 0;
        while (true)
        {
            int child = 2 * slot + 1;
            if (child >= count)
            {
                break;
            }

            if (child + 1 < count && _items[child + 1].Before(_items[child]))
            {
                child++;
            }

            if (!_items[child].Before(moving))
            {
                break;
            }

            Place(slot, _items[child]);
            slot = child;
        }

        Place(slot, moving);
        return top;
    }

    private void SiftUp(int slot, in NavOpenEntry entry)
    {
        while (slot > 0)
        {
            int parent = (slot - 1) >> 1;
            if (!entry.Before(_items[parent]))
            {
                break;
            }

            Place(slot, _items[parent]);
            slot = parent;
        }

        Place(slot, entry);
    }

    private void Place(int slot, in NavOpenEntry entry)
    {
        _items[slot] = entry;
        _nodes[entry.Cell].SetOpenSlot(slot);
    }
}
