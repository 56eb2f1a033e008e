namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Binary min-heap of open cells with decrease-key. Each entry carries its own sort keys, so sifting reads
/// only the heap array; the one write per move goes to the moved cell's slot in the search nodes. A cell is
/// in the heap at most once, so one entry per grid cell is always room enough.
/// </summary>
internal sealed class NavOpenList
{
    private readonly NavOpenEntry[] _items;
    private readonly NavSearchNode[] _nodes;

    public NavOpenList(NavSearchNode[] nodes)
    {
        _nodes = nodes;
        _items = new NavOpenEntry[Math.Max(1, nodes.Length)];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(in NavOpenEntry entry) => SiftUp(Count++, entry);

    /// <summary>Lowers the keys of a cell already in the heap.</summary>
    public void Improve(in NavOpenEntry entry) => SiftUp(_nodes[entry.Cell].HeapSlot, entry);

    public NavOpenEntry Pop()
    {
        NavOpenEntry top = _items[0];
        _nodes[top.Cell].HeapSlot = NavSearchNode.ClosedSlot;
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
        _nodes[entry.Cell].HeapSlot = slot;
    }
}
