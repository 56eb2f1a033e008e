using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.InteropServices;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// A uniform grid of cubic cells over world-space boxes, each known by an integer proxy id. Finding the
/// overlapping pairs costs what the crowded cells hold, not all pairs; two static proxies (colliders that
/// nothing moves, such as floors and walls) are never paired. Ids are reused after removal, lowest first.
/// The cells are one dense block over the space the static boxes occupy (a level is a few thousand
/// cells), grown while a level is built, so a query reads its cells by index. Static boxes live in one
/// packed table of cell members with a little room in each cell, rebuilt only when a box comes where a cell
/// has none left or the block grows; moving boxes, and static ones that have
/// moved (a door on its hinge), in short lists per cell. A moving box that covers more than a few dozen cells, a static one that covers
/// thousands, or one outside the block is kept apart and tested against every query. Nothing allocates
/// once the lists have grown to the scene's size.
/// </summary>
public sealed class BroadPhaseGrid
{
    private const int CoordinateLimit = 1 << 20;

    /// <summary>The dense block never grows past this many cells; boxes beyond it are kept apart.</summary>
    private const long MaxDenseCells = 1 << 20;

    /// <summary>The least number of cells added on a side when the block grows that way.</summary>
    private const int GrowthMargin = 4;

    /// <summary>A static box is placed in its cells once, so it may cover this many before it is kept apart.</summary>
    private const int MaxCellsPerStaticProxy = 4096;

    /// <summary>Free places each cell with static boxes keeps when the table is packed.</summary>
    private const int StaticRoom = 2;

    private readonly float _inverseCellSize;
    private readonly int _maxCellsPerProxy;
    private readonly PriorityQueue<int, int> _freeIds = new();
    private readonly List<int> _oversize = new();
    private Proxy[] _proxies = new Proxy[16];

    // The dense block of cells: origin and size in cells.
    private int _originX;
    private int _originY;
    private int _originZ;
    private int _sizeX;
    private int _sizeY;
    private int _sizeZ;
    private int _cellCount;

    // Moving members of each cell, null until a moving box first enters it.
    private List<int>?[] _moving = Array.Empty<List<int>?>();

    // Static members, packed: cell c holds _staticIds[_staticStart[c] .. _staticStart[c] + _staticCount[c]),
    // with room up to _staticStart[c + 1] for a few more, so that a static box taken out and another put
    // in the same cells (a food item eaten, the next one laid on its court) changes only those cells.
    private int[] _staticStart = new int[1];
    private int[] _staticCount = Array.Empty<int>();
    private int[] _staticIds = Array.Empty<int>();
    private bool _staticStale;

    private int _occupiedCells;
    private int _movingOccupied;

    // One bit per id found by the query in progress: reading the set words in order gives the ids sorted,
    // with no sort, and leaves the words clear for the next query.
    private ulong[] _hits = new ulong[1];
    private int _idLimit;
    private int _stamp;

    /// <param name="cellSize">Edge of a cell; about the size of the common moving objects works best.</param>
    /// <param name="maxCellsPerProxy">A moving box covering more cells than this (a long platform) is kept
    /// apart and tested against every other box instead.</param>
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

        _proxies[id] = new Proxy { Bounds = bounds, Alive = true, Static = isStatic, Stamp = _stamp, Oversize = true };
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

        // A static box that moves (a door on its hinge) goes to the moving lists from now on, so that it does
        // not pack the static table anew at every step of its swing.
        Extract(id);
        proxy.Bounds = bounds;
        proxy.Moved = true;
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

    public void SetStatic(int id, bool isStatic)
    {
        ref var proxy = ref Get(id);
        if (proxy.Static == isStatic) return;
        Extract(id);
        proxy.Static = isStatic;
        Insert(id);
    }

    public bool IsStatic(int id) => Get(id).Static;

    public bool Contains(int id) => id >= 0 && id < _idLimit && _proxies[id].Alive;

    public Aabb GetBounds(int id) => Get(id).Bounds;

    /// <summary>The bounds of a live proxy, unchecked: for ids a query has just returned.</summary>
    internal ref readonly Aabb BoundsOf(int id) => ref _proxies[id].Bounds;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the ids whose boxes overlap, ascending.</summary>
    public void Query(in Aabb bounds, List<int> results)
    {
        results.Clear();
        EnsureStaticTable();
        int stamp = NextStamp();
        var range = RangeOf(bounds);
        if (range.CellCount > _occupiedCells + _movingOccupied)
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
            var moving = _moving;
            var starts = _staticStart;
            var counts = _staticCount;
            var statics = _staticIds;
            for (int x = inside.MinX; x <= inside.MaxX; x++)
            {
                for (int y = inside.MinY; y <= inside.MaxY; y++)
                {
                    int row = ((x - _originX) * _sizeY + (y - _originY)) * _sizeZ - _originZ;
                    for (int z = inside.MinZ; z <= inside.MaxZ; z++)
                    {
                        int cell = row + z;
                        int count = counts[cell];
                        if (count > 0)
                        {
                            Collect(new ReadOnlySpan<int>(statics, starts[cell], count), bounds, stamp, ref lowWord, ref highWord);
                        }

                        var members = (uint)cell < (uint)moving.Length ? moving[cell] : null;
                        if (members is not null && members.Count > 0)
                        {
                            Collect(CollectionsMarshal.AsSpan(members), bounds, stamp, ref lowWord, ref highWord);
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
        EnsureStaticTable();
        for (int cell = 0; cell < _moving.Length; cell++)
        {
            var members = _moving[cell];
            if (members is null || members.Count == 0)
            {
                continue;
            }

            var place = PlaceOf(cell);
            var moving = CollectionsMarshal.AsSpan(members);
            PairsInCell(moving, moving, place, pairs);
            PairsInCell(moving, new ReadOnlySpan<int>(_staticIds, _staticStart[cell], _staticCount[cell]), place, pairs);
        }

        for (int i = 0; i < _oversize.Count; i++)
        {
            PairsWithOversize(_oversize[i], pairs);
        }

        // A comparison keeps this sort in the ReadyToRun image: the default sorter of a value type is made by reflection.
        pairs.Sort(static (a, b) => a.CompareTo(b));
    }

    /// <summary>
    /// The overlapping pairs of a cell between <paramref name="moving"/> and <paramref name="others"/> (the
    /// same span for the pairs among the moving ones, each once).
    /// </summary>
    private void PairsInCell(ReadOnlySpan<int> moving, ReadOnlySpan<int> others, (int X, int Y, int Z) place, List<ProxyPair> pairs)
    {
        bool among = moving == others;
        for (int i = 0; i < moving.Length; i++)
        {
            int idA = moving[i];
            ref var a = ref _proxies[idA];
            for (int j = among ? i + 1 : 0; j < others.Length; j++)
            {
                int idB = others[j];
                ref var b = ref _proxies[idB];
                if ((a.Static && b.Static) || !a.Bounds.Overlaps(b.Bounds))
                {
                    continue;
                }

                // Two boxes share every cell of their overlap; only the cell at its lowest corner reports them.
                if (Math.Max(a.Range.MinX, b.Range.MinX) == place.X
                    && Math.Max(a.Range.MinY, b.Range.MinY) == place.Y
                    && Math.Max(a.Range.MinZ, b.Range.MinZ) == place.Z)
                {
                    pairs.Add(new ProxyPair(Math.Min(idA, idB), Math.Max(idA, idB)));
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
                pairs.Add(new ProxyPair(Math.Min(big, other), Math.Max(big, other)));
            }
        }
    }

    private void Collect(ReadOnlySpan<int> members, in Aabb bounds, int stamp, ref int lowWord, ref int highWord)
    {
        var proxies = _proxies;
        foreach (int id in members)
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

    /// <summary>Places a proxy that is not placed (its Oversize flag says "not in any cell" until this ends).</summary>
    private void Insert(int id)
    {
        ref var proxy = ref _proxies[id];
        proxy.Range = RangeOf(proxy.Bounds);
        long cells = proxy.Range.CellCount;
        bool packed = proxy.Static && !proxy.Moved;
        bool apart = cells > (packed ? Math.Max(_maxCellsPerProxy, MaxCellsPerStaticProxy) : _maxCellsPerProxy)
            || (!Covers(proxy.Range) && !(packed && GrowToCover(proxy.Range)));
        proxy.Oversize = apart;
        proxy.Packed = packed && !apart;
        if (apart)
        {
            _oversize.Add(id);
            return;
        }

        if (packed)
        {
            if (!_staticStale && !TryPackStatic(id)) _staticStale = true;
            return;
        }

        // The moving lists are made when the first moving box comes, not at every growth of the block.
        if (_moving.Length != _cellCount) _moving = new List<int>?[_cellCount];
        var range = proxy.Range;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    int cell = IndexOf(x, y, z);
                    var members = _moving[cell] ??= new List<int>(4);
                    if (members.Count == 0) _movingOccupied++;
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
        }
        else if (proxy.Packed)
        {
            if (!_staticStale) UnpackStatic(id);
        }
        else
        {
            var range = proxy.Range;
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                for (int y = range.MinY; y <= range.MaxY; y++)
                {
                    for (int z = range.MinZ; z <= range.MaxZ; z++)
                    {
                        var members = _moving[IndexOf(x, y, z)]!;
                        members.Remove(id);
                        if (members.Count == 0) _movingOccupied--;
                    }
                }
            }
        }

        proxy.Oversize = true;
        proxy.Packed = false;
    }

    /// <summary>Adds a static box to the cells of a packed table that all have room; false, changing nothing, when one has none.</summary>
    private bool TryPackStatic(int id)
    {
        var range = _proxies[id].Range;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    int cell = IndexOf(x, y, z);
                    if (_staticStart[cell] + _staticCount[cell] == _staticStart[cell + 1]) return false;
                }
            }
        }

        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    int cell = IndexOf(x, y, z);
                    if (_staticCount[cell] == 0) _occupiedCells++;
                    _staticIds[_staticStart[cell] + _staticCount[cell]++] = id;
                }
            }
        }

        return true;
    }

    /// <summary>Takes a static box out of the cells of a packed table; the last member of each cell fills its place.</summary>
    private void UnpackStatic(int id)
    {
        var range = _proxies[id].Range;
        for (int x = range.MinX; x <= range.MaxX; x++)
        {
            for (int y = range.MinY; y <= range.MaxY; y++)
            {
                for (int z = range.MinZ; z <= range.MaxZ; z++)
                {
                    int cell = IndexOf(x, y, z);
                    int first = _staticStart[cell];
                    int last = first + --_staticCount[cell];
                    int at = Array.IndexOf(_staticIds, id, first, last - first + 1);
                    _staticIds[at] = _staticIds[last];
                    if (_staticCount[cell] == 0) _occupiedCells--;
                }
            }
        }
    }

    /// <summary>
    /// Packs the placed static boxes into the cell table again, with a little room in every cell that has
    /// any, if the table was marked stale: the block grew, or a static box came where a cell had no room.
    /// </summary>
    private void EnsureStaticTable()
    {
        if (!_staticStale) return;
        _staticStale = false;
        if (_staticStart.Length < _cellCount + 1) _staticStart = new int[_cellCount + 1];
        if (_staticCount.Length < _cellCount) _staticCount = new int[_cellCount];
        var starts = _staticStart;
        var counts = _staticCount;
        Array.Clear(counts, 0, _cellCount);

        int entries = 0;
        for (int id = 0; id < _idLimit; id++)
        {
            ref var proxy = ref _proxies[id];
            if (!proxy.Alive || !proxy.Packed) continue;
            var range = proxy.Range;
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                for (int y = range.MinY; y <= range.MaxY; y++)
                {
                    for (int z = range.MinZ; z <= range.MaxZ; z++)
                    {
                        counts[IndexOf(x, y, z)]++;
                    }
                }
            }
        }

        _occupiedCells = 0;
        for (int cell = 0; cell < _cellCount; cell++)
        {
            starts[cell] = entries;
            int count = counts[cell];
            if (count > 0)
            {
                _occupiedCells++;
                entries += count + StaticRoom;
            }

            counts[cell] = 0;
        }

        starts[_cellCount] = entries;
        if (_staticIds.Length < entries) _staticIds = new int[Math.Max(entries, _staticIds.Length * 2)];
        var ids = _staticIds;
        for (int id = 0; id < _idLimit; id++)
        {
            ref var proxy = ref _proxies[id];
            if (!proxy.Alive || !proxy.Packed) continue;
            var range = proxy.Range;
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                for (int y = range.MinY; y <= range.MaxY; y++)
                {
                    for (int z = range.MinZ; z <= range.MaxZ; z++)
                    {
                        int cell = IndexOf(x, y, z);
                        ids[starts[cell] + counts[cell]++] = id;
                    }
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
    /// Makes the block cover <paramref name="range"/> as well and places every box again; false, leaving the
    /// block as it was, when that would pass the size limit. Only static boxes grow it (a level's floors and
    /// walls, while it is built), each side by at least half the block's size, so a level regrows it a few
    /// times and play never does: a moving box outside it is kept apart until it comes back.
    /// </summary>
    private bool GrowToCover(in CellRange range)
    {
        bool empty = _cellCount == 0;
        long minX = empty ? range.MinX - GrowthMargin : range.MinX < _originX ? Math.Min(range.MinX, _originX - Slack(_sizeX)) : _originX;
        long minY = empty ? range.MinY - GrowthMargin : range.MinY < _originY ? Math.Min(range.MinY, _originY - Slack(_sizeY)) : _originY;
        long minZ = empty ? range.MinZ - GrowthMargin : range.MinZ < _originZ ? Math.Min(range.MinZ, _originZ - Slack(_sizeZ)) : _originZ;
        long endX = _originX + _sizeX - 1L;
        long endY = _originY + _sizeY - 1L;
        long endZ = _originZ + _sizeZ - 1L;
        long maxX = empty ? range.MaxX + GrowthMargin : range.MaxX > endX ? Math.Max(range.MaxX, endX + Slack(_sizeX)) : endX;
        long maxY = empty ? range.MaxY + GrowthMargin : range.MaxY > endY ? Math.Max(range.MaxY, endY + Slack(_sizeY)) : endY;
        long maxZ = empty ? range.MaxZ + GrowthMargin : range.MaxZ > endZ ? Math.Max(range.MaxZ, endZ + Slack(_sizeZ)) : endZ;
        long total = (maxX - minX + 1) * (maxY - minY + 1) * (maxZ - minZ + 1);
        if (total > MaxDenseCells) return false;

        // Every placed moving box comes out and goes back in; the static table is packed anew when next read.
        var placed = new List<int>();
        for (int id = 0; id < _idLimit; id++)
        {
            if (_proxies[id].Alive && !_proxies[id].Oversize && !_proxies[id].Packed) placed.Add(id);
        }

        _originX = (int)minX;
        _originY = (int)minY;
        _originZ = (int)minZ;
        _sizeX = (int)(maxX - minX + 1);
        _sizeY = (int)(maxY - minY + 1);
        _sizeZ = (int)(maxZ - minZ + 1);
        _cellCount = (int)total;
        _moving = Array.Empty<List<int>?>();
        _movingOccupied = 0;
        _staticStale = true;
        for (int i = 0; i < placed.Count; i++)
        {
            _proxies[placed[i]].Oversize = true;
            Insert(placed[i]);
        }

        return true;
    }

    private static long Slack(int size) => Math.Max(GrowthMargin, size / 2);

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

    private CellRange RangeOf(in Aabb bounds)
    {
        var inverse = Vector128.Create(_inverseCellSize);
        var low = Cells(bounds.Min.AsVector128() * inverse);
        var high = Cells(bounds.Max.AsVector128() * inverse);
        return new CellRange(low[0], low[1], low[2], high[0], high[1], high[2]);
    }

    /// <summary>The cells of scaled coordinates, all three at once: floored, kept within the limit, 0 for NaN.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> Cells(Vector128<float> scaled)
    {
        var kept = Vector128.Min(Vector128.Max(scaled, Vector128.Create((float)-CoordinateLimit)), Vector128.Create((float)(CoordinateLimit - 1)));
        return Vector128.ConvertToInt32(Vector128.Floor(kept)) & Vector128.Equals(scaled, scaled).AsInt32();
    }

    private struct Proxy
    {
        public Aabb Bounds;
        public CellRange Range;
        public bool Alive;

        /// <summary>Kept apart, tested against every query; also the state of a proxy not placed at all.</summary>
        public bool Oversize;
        public bool Static;

        /// <summary>In the packed static table (a static box that has never moved); otherwise in the lists.</summary>
        public bool Packed;

        /// <summary>Moved at least once since it was added.</summary>
        public bool Moved;
        public int Stamp;
    }

    private readonly record struct CellRange(int MinX, int MinY, int MinZ, int MaxX, int MaxY, int MaxZ)
    {
        public long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1) * (MaxZ - MinZ + 1);
    }
}
