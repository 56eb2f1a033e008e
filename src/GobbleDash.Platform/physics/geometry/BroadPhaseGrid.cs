using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// A uniform grid of cubic cells over world-space boxes, each known by an integer proxy id. Finding the
/// overlapping pairs costs what the crowded cells hold, not all pairs; two static proxies (colliders that
/// nothing moves, such as floors and walls) are never paired. Ids are reused after removal, lowest first.
/// Nothing allocates once the lists have grown to the scene's size.
/// </summary>
public sealed class BroadPhaseGrid
{
    private const int CoordinateLimit = 1 << 20;

    private readonly float _inverseCellSize;
    private readonly int _maxCellsPerProxy;
    private readonly CellTable _cellByKey = new();
    private readonly List<List<int>> _cellMembers = new();
    private readonly List<CellRange> _cellPlaces = new();
    private readonly Stack<int> _freeCells = new();
    private readonly PriorityQueue<int, int> _freeIds = new();
    private readonly List<int> _oversize = new();
    private Proxy[] _proxies = new Proxy[16];

    // One bit per id found by the query in progress: reading the set words in order gives the ids sorted,
    // with no sort, and leaves the words clear for the next query.
    private ulong[] _hits = new ulong[1];
    private int _idLimit;
    private int _stamp;

    /// <param name="cellSize">Edge of a cell; about the size of the common moving objects works best.</param>
    /// <param name="maxCellsPerProxy">A box covering more cells than this (a long floor) is kept apart and
    /// tested against every other box instead.</param>
    public BroadPhaseGrid(float cellSize = 4f, int maxCellsPerProxy = 64)
    {
        if (!(cellSize > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        }

        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        _maxCellsPerProxy = Math.Max(1, maxCellsPerProxy);
    }

    public float CellSize { get; }

    public int Count { get; private set; }

    public int Add(in Aabb bounds, bool isStatic = false)
    {
        int id = _freeIds.Count > 0 ? _freeIds.Dequeue() : _idLimit++;
        if (id >= _proxies.Length)
        {
            Array.Resize(ref _proxies, _proxies.Length * 2);
            Array.Resize(ref _hits, (_proxies.Length + 63) >> 6);
        }

        _proxies[id] = new Proxy { Bounds = bounds, Alive = true, Static = isStatic, Stamp = _stamp };
        Insert(id);
        Count++;
        return id;
    }

    /// <summary>Moves proxy <paramref name="id"/> to new bounds; cheap when it stays in the same cells.</summary>
    public void Update(int id, in Aabb bounds)
    {
        ref var proxy = ref Get(id);
        var range = RangeOf(bounds);
        if (!proxy.Oversize && range.Equals(proxy.Range))
        {
            proxy.Bounds = bounds;
            return;
        }

        Extract(id);
        proxy.Bounds = bounds;
        Insert(id);
    }

    public void Remove(int id)
    {
        ref var proxy = ref Get(id);
        Extract(id);
        proxy.Alive = false;
        _freeIds.Enqueue(id, id);
        Count--;
    }

    public void SetStatic(int id, bool isStatic) => Get(id).Static = isStatic;

    public bool IsStatic(int id) => Get(id).Static;

    public bool Contains(int id) => id >= 0 && id < _idLimit && _proxies[id].Alive;

    public Aabb GetBounds(int id) => Get(id).Bounds;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the ids whose boxes overlap, ascending.</summary>
    public void Query(in Aabb bounds, List<int> results)
    {
        results.Clear();
        int stamp = NextStamp();
        var range = RangeOf(bounds);
        if (range.CellCount > _cellByKey.Count)
        {
            // A query wider than the occupied grid is cheaper as one pass over the proxies.
            for (int id = 0; id < _idLimit; id++)
            {
                if (_proxies[id].Alive && _proxies[id].Bounds.Overlaps(bounds))
                {
                    results.Add(id);
                }
            }

            return;
        }

        int lowWord = int.MaxValue;
        int highWord = -1;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    if (_cellByKey.TryGetValue(Key(x, y, z), out int cell))
                    {
                        CollectFromCell(_cellMembers[cell], bounds, stamp, ref lowWord, ref highWord);
                    }
                }
            }
        }

        for (int i = 0; i < _oversize.Count; i++)
        {
            int id = _oversize[i];
            if (_proxies[id].Bounds.Overlaps(bounds))
            {
                Hit(id, ref lowWord, ref highWord);
            }
        }

        TakeHits(lowWord, highWord, results);
    }

    private void Hit(int id, ref int lowWord, ref int highWord)
    {
        int word = id >> 6;
        _hits[word] |= 1UL << (id & 63);
        if (word < lowWord) lowWord = word;
        if (word > highWord) highWord = word;
    }

    /// <summary>Appends the ids marked by <see cref="Hit"/>, ascending, and clears their marks.</summary>
    private void TakeHits(int lowWord, int highWord, List<int> results)
    {
        var hits = _hits;
        for (int word = lowWord; word <= highWord; word++)
        {
            ulong bits = hits[word];
            if (bits == 0)
            {
                continue;
            }

            hits[word] = 0;
            int first = word << 6;
            while (bits != 0)
            {
                results.Add(first + BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="pairs"/> (cleared first) with every pair of overlapping boxes, each once, sorted by
    /// (lower id, higher id).
    /// </summary>
    public void FindPairs(List<ProxyPair> pairs)
    {
        pairs.Clear();
        for (int cell = 0; cell < _cellMembers.Count; cell++)
        {
            var members = _cellMembers[cell];
            if (members.Count > 1)
            {
                PairsInCell(members, _cellPlaces[cell], pairs);
            }
        }

        for (int i = 0; i < _oversize.Count; i++)
        {
            PairsWithOversize(_oversize[i], pairs);
        }

        pairs.Sort();
    }

    private void PairsInCell(List<int> members, CellRange place, List<ProxyPair> pairs)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ref var a = ref _proxies[members[i]];
            for (int j = i + 1; j < members.Count; j++)
            {
                ref var b = ref _proxies[members[j]];
                if ((a.Static && b.Static) || !a.Bounds.Overlaps(b.Bounds))
                {
                    continue;
                }

                // Two boxes share every cell of their overlap; only the cell at its lowest corner reports them.
                if (Math.Max(a.Range.MinX, b.Range.MinX) == place.MinX
                    && Math.Max(a.Range.MinY, b.Range.MinY) == place.MinY
                    && Math.Max(a.Range.MinZ, b.Range.MinZ) == place.MinZ)
                {
                    pairs.Add(new ProxyPair(members[i], members[j]));
                }
            }
        }
    }

    private void PairsWithOversize(int big, List<ProxyPair> pairs)
    {
        ref var proxy = ref _proxies[big];
        for (int other = 0; other < _idLimit; other++)
        {
            ref var candidate = ref _proxies[other];
            if (other == big || !candidate.Alive || (candidate.Oversize && other < big)
                || (proxy.Static && candidate.Static))
            {
                continue;
            }

            if (proxy.Bounds.Overlaps(candidate.Bounds))
            {
                pairs.Add(new ProxyPair(big, other));
            }
        }
    }

    private void CollectFromCell(List<int> members, in Aabb bounds, int stamp, ref int lowWord, ref int highWord)
    {
        for (int i = 0; i < members.Count; i++)
        {
            ref var proxy = ref _proxies[members[i]];
            if (proxy.Stamp == stamp)
            {
                continue;
            }

            proxy.Stamp = stamp;
            if (proxy.Bounds.Overlaps(bounds))
            {
                Hit(members[i], ref lowWord, ref highWord);
            }
        }
    }

    private void Insert(int id)
    {
        ref var proxy = ref _proxies[id];
        proxy.Range = RangeOf(proxy.Bounds);
        proxy.Oversize = proxy.Range.CellCount > _maxCellsPerProxy;
        if (proxy.Oversize)
        {
            _oversize.Add(id);
            return;
        }

        var range = proxy.Range;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    _cellMembers[CellAt(x, y, z)].Add(id);
                }
            }
        }
    }

    private void Extract(int id)
    {
        ref var proxy = ref _proxies[id];
        if (proxy.Oversize)
        {
            _oversize.Remove(id);
            return;
        }

        var range = proxy.Range;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    long key = Key(x, y, z);
                    int cell = _cellByKey[key];
                    var members = _cellMembers[cell];
                    members.Remove(id);
                    if (members.Count == 0)
                    {
                        _cellByKey.Remove(key);
                        _freeCells.Push(cell);
                    }
                }
            }
        }
    }

    private int CellAt(int x, int y, int z)
    {
        long key = Key(x, y, z);
        if (_cellByKey.TryGetValue(key, out int cell))
        {
            return cell;
        }

        var place = new CellRange(x, y, z, x, y, z);
        if (_freeCells.Count > 0)
        {
            cell = _freeCells.Pop();
            _cellPlaces[cell] = place;
        }
        else
        {
            cell = _cellMembers.Count;
            _cellMembers.Add(new List<int>(4));
            _cellPlaces.Add(place);
        }

        _cellByKey.Add(key, cell);
        return cell;
    }

    private ref Proxy Get(int id)
    {
        if (!Contains(id))
        {
            throw new ArgumentException($"No broad-phase proxy has the id {id}.", nameof(id));
        }

        return ref _proxies[id];
    }

    private int NextStamp()
    {
        if (_stamp == int.MaxValue)
        {
            for (int id = 0; id < _idLimit; id++)
            {
                _proxies[id].Stamp = 0;
            }

            _stamp = 0;
        }

        return ++_stamp;
    }

    private CellRange RangeOf(in Aabb bounds) => new(
        Cell(bounds.Min.X), Cell(bounds.Min.Y), Cell(bounds.Min.Z),
        Cell(bounds.Max.X), Cell(bounds.Max.Y), Cell(bounds.Max.Z));

    private int Cell(float coordinate)
    {
        float scaled = coordinate * _inverseCellSize;
        if (float.IsNaN(scaled))
        {
            return 0;
        }

        return (int)MathF.Floor(Math.Clamp(scaled, -CoordinateLimit, CoordinateLimit - 1));
    }

    private static long Key(int x, int y, int z) =>
        ((long)(x + CoordinateLimit) << 42) | ((long)(y + CoordinateLimit) << 21) | (long)(z + CoordinateLimit);

    private struct Proxy
    {
        public Aabb Bounds;
        public CellRange Range;
        public bool Alive;
        public bool Oversize;
        public bool Static;
        public int Stamp;
    }

    private readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        public long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);
    }
}
