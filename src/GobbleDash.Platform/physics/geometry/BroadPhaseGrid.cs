using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// A uniform grid of cubic cells over world-space boxes, each known by an integer proxy id. Finding the
/// overlapping pairs costs what the crowded cells hold, not all pairs; two static proxies (colliders that
/// nothing moves, such as floors and walls) are never paired. Ids are reused after removal, lowest first.
/// The cells are one dense array over the block of space the boxes occupy (a level is a few thousand
/// cells), grown when a box lands outside it, so a query reads its cells by index. A static box may cover
/// many cells, since it is placed once; a moving one that covers more than a few dozen, or one too far out
/// for the block, is kept apart and tested against every query. Nothing allocates once the lists have
/// grown to the scene's size.
/// </summary>
public sealed class BroadPhaseGrid
{
    private const int CoordinateLimit = 1 << 20;

    /// <summary>The dense block never grows past this many cells; boxes beyond it are kept apart.</summary>
    private const long MaxDenseCells = 1 << 20;

    /// <summary>Cells added on each side when the block grows, so a box that strays a little does not regrow it.</summary>
    private const int GrowthMargin = 4;

    /// <summary>A static box is placed in its cells once, so it may cover this many before it is kept apart.</summary>
    private const int MaxCellsPerStaticProxy = 4096;

    private readonly float _inverseCellSize;
    private readonly int _maxCellsPerProxy;
    private readonly PriorityQueue<int, int> _freeIds = new();
    private readonly List<int> _oversize = new();
    private Proxy[] _proxies = new Proxy[16];

    // The dense block of cells: origin and size in cells, and the members of each cell (null until used).
    private List<int>?[] _cells = Array.Empty<List<int>?>();
    private int _originX;
    private int _originY;
    private int _originZ;
    private int _sizeX;
    private int _sizeY;
    private int _sizeZ;
    private int _occupiedCells;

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
        if (range.CellCount > _occupiedCells)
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
        if (Clip(range, out var inside))
        {
            var cells = _cells;
            for (int x = inside.MinX; x <= inside.MaxX; x++)
            {
                for (int y = inside.MinY; y <= inside.MaxY; y++)
                {
                    int row = ((x - _originX) * _sizeY + (y - _originY)) * _sizeZ - _originZ;
                    for (int z = inside.MinZ; z <= inside.MaxZ; z++)
                    {
                        var members = cells[row + z];
                        if (members is not null && members.Count > 0)
                        {
                            CollectFromCell(members, bounds, stamp, ref lowWord, ref highWord);
                        }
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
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
        var cells = _cells;
        for (int cell = 0; cell < cells.Length; cell++)
        {
            var members = cells[cell];
            if (members is not null && members.Count > 1)
            {
                PairsInCell(members, PlaceOf(cell), pairs);
            }
        }

        for (int i = 0; i < _oversize.Count; i++)
        {
            PairsWithOversize(_oversize[i], pairs);
        }

        pairs.Sort();
    }

    private void PairsInCell(List<int> members, (int X, int Y, int Z) place, List<ProxyPair> pairs)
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
                if (Math.Max(a.Range.MinX, b.Range.MinX) == place.X
                    && Math.Max(a.Range.MinY, b.Range.MinY) == place.Y
                    && Math.Max(a.Range.MinZ, b.Range.MinZ) == place.Z)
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
        var proxies = _proxies;
        foreach (int id in CollectionsMarshal.AsSpan(members))
        {
            ref var proxy = ref proxies[id];
            if (proxy.Stamp == stamp)
            {
                continue;
            }

            proxy.Stamp = stamp;
            if (proxy.Bounds.Overlaps(bounds))
            {
                Hit(id, ref lowWord, ref highWord);
            }
        }
    }

    private void Insert(int id)
    {
        ref var proxy = ref _proxies[id];
        proxy.Range = RangeOf(proxy.Bounds);
        // Not placed until the end: a block that grows meanwhile places only the boxes already in it.
        proxy.Oversize = true;
        bool apart = proxy.Range.CellCount > (proxy.Static ? Math.Max(_maxCellsPerProxy, MaxCellsPerStaticProxy) : _maxCellsPerProxy)
            || (!Covers(proxy.Range) && !GrowToCover(proxy.Range));
        proxy = ref _proxies[id];
        proxy.Oversize = apart;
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
                    int cell = IndexOf(x, y, z);
                    var members = _cells[cell] ??= new List<int>(4);
                    if (members.Count == 0) _occupiedCells++;
                    members.Add(id);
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
                    var members = _cells[IndexOf(x, y, z)]!;
                    members.Remove(id);
                    if (members.Count == 0) _occupiedCells--;
                }
            }
        }
    }

    private bool Covers(in CellRange range) =>
        range.MinX >= _originX && range.MaxX < _originX + _sizeX
        && range.MinY >= _originY && range.MaxY < _originY + _sizeY
        && range.MinZ >= _originZ && range.MaxZ < _originZ + _sizeZ;

    /// <summary>The part of <paramref name="range"/> inside the block; false when nothing is.</summary>
    private bool Clip(in CellRange range, out CellRange inside)
    {
        inside = new CellRange(
            Math.Max(range.MinX, _originX), Math.Max(range.MinY, _originY), Math.Max(range.MinZ, _originZ),
            Math.Min(range.MaxX, _originX + _sizeX - 1), Math.Min(range.MaxY, _originY + _sizeY - 1), Math.Min(range.MaxZ, _originZ + _sizeZ - 1));
        return inside.MinX <= inside.MaxX && inside.MinY <= inside.MaxY && inside.MinZ <= inside.MaxZ;
    }

    /// <summary>
    /// Makes the block cover <paramref name="range"/> as well, with a margin, and places every box again;
    /// false, leaving the block as it was, when that would pass the size limit.
    /// </summary>
    private bool GrowToCover(in CellRange range)
    {
        bool empty = _cells.Length == 0;
        long minX = (empty ? range.MinX : Math.Min(range.MinX, _originX)) - GrowthMargin;
        long minY = (empty ? range.MinY : Math.Min(range.MinY, _originY)) - GrowthMargin;
        long minZ = (empty ? range.MinZ : Math.Min(range.MinZ, _originZ)) - GrowthMargin;
        long maxX = (empty ? range.MaxX : Math.Max(range.MaxX, _originX + _sizeX - 1)) + GrowthMargin;
        long maxY = (empty ? range.MaxY : Math.Max(range.MaxY, _originY + _sizeY - 1)) + GrowthMargin;
        long maxZ = (empty ? range.MaxZ : Math.Max(range.MaxZ, _originZ + _sizeZ - 1)) + GrowthMargin;
        long total = (maxX - minX + 1) * (maxY - minY + 1) * (maxZ - minZ + 1);
        if (total > MaxDenseCells) return false;

        // Every placed box comes out and goes back in: the block grows only while a level is built.
        var placed = new List<int>();
        for (int id = 0; id < _idLimit; id++)
        {
            if (_proxies[id].Alive && !_proxies[id].Oversize) placed.Add(id);
        }

        _originX = (int)minX;
        _originY = (int)minY;
        _originZ = (int)minZ;
        _sizeX = (int)(maxX - minX + 1);
        _sizeY = (int)(maxY - minY + 1);
        _sizeZ = (int)(maxZ - minZ + 1);
        _cells = new List<int>?[total];
        _occupiedCells = 0;
        for (int i = 0; i < placed.Count; i++)
        {
            Insert(placed[i]);
        }

        return true;
    }

    private int IndexOf(int x, int y, int z) => ((x - _originX) * _sizeY + (y - _originY)) * _sizeZ + (z - _originZ);

    private (int X, int Y, int Z) PlaceOf(int cell)
    {
        int z = cell % _sizeZ;
        int rest = cell / _sizeZ;
        return (rest / _sizeY + _originX, rest % _sizeY + _originY, z + _originZ);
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Cell(float coordinate)
    {
        float scaled = coordinate * _inverseCellSize;
        if (float.IsNaN(scaled))
        {
            return 0;
        }

        return (int)MathF.Floor(Math.Clamp(scaled, -CoordinateLimit, CoordinateLimit - 1));
    }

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
