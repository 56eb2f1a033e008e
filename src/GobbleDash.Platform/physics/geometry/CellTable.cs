namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// The broad-phase grid's map from a packed cell key to the cell's slot: open addressing with linear
/// probing and backward-shift removal, so a lookup is a multiply, a mask and usually one or two compares.
/// A query of the grid looks up every cell its box covers, dozens of times per fixed step.
/// </summary>
internal sealed class CellTable
{
    private const long Empty = long.MinValue;

    private long[] _keys;
    private int[] _values;
    private int _mask;

    public CellTable(int capacity = 256)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        _keys = new long[size];
        _values = new int[size];
        _mask = size - 1;
        Array.Fill(_keys, Empty);
    }

    public int Count { get; private set; }

    public bool TryGetValue(long key, out int value)
    {
        var keys = _keys;
        int mask = _mask;
        for (int i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            long k = keys[i];
            if (k == key)
            {
                value = _values[i];
                return true;
            }

            if (k == Empty)
            {
                value = 0;
                return false;
            }
        }
    }

    /// <summary>Adds a key that is not in the table yet.</summary>
    public void Add(long key, int value)
    {
        if ((Count + 1) * 2 > _keys.Length) Grow();
        Insert(key, value);
        Count++;
    }

    public int this[long key] => TryGetValue(key, out int value) ? value : throw new KeyNotFoundException($"No cell has the key {key}.");

    public bool Remove(long key)
    {
        var keys = _keys;
        int mask = _mask;
        int i = Slot(key, mask);
        while (keys[i] != key)
        {
            if (keys[i] == Empty) return false;
            i = (i + 1) & mask;
        }

        // Shift back the entries of the probe run behind the hole that would otherwise become unreachable.
        int hole = i;
        for (int j = (hole + 1) & mask; keys[j] != Empty; j = (j + 1) & mask)
        {
            int home = Slot(keys[j], mask);
            bool reachable = hole <= j ? home > hole && home <= j : home > hole || home <= j;
            if (reachable) continue;
            keys[hole] = keys[j];
            _values[hole] = _values[j];
            hole = j;
        }

        keys[hole] = Empty;
        Count--;
        return true;
    }

    private void Insert(long key, int value)
    {
        int mask = _mask;
        int i = Slot(key, mask);
        while (_keys[i] != Empty) i = (i + 1) & mask;
        _keys[i] = key;
        _values[i] = value;
    }

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        _mask = _keys.Length - 1;
        Array.Fill(_keys, Empty);
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != Empty) Insert(keys[i], values[i]);
        }
    }

    private static int Slot(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15UL)) >> 40) & mask;
}
