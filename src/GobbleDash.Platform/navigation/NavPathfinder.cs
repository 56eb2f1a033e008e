using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Plans paths over a <see cref="NavGrid"/>: A* over the 8-connected cells (a diagonal step never cuts a
/// blocked corner) with the octile heuristic, then string pulling with grid line of sight so open stretches
/// become single segments. All search state lives in arrays sized to the grid and reused, so a search
/// allocates nothing once its lists have grown to the longest path seen. One instance serves any number of
/// agents on the game thread; it is not thread-safe.
/// </summary>
public sealed class NavPathfinder
{
    public const float DefaultSnapRadius = 2f;

    // Integer step costs (99 / 70 is within 0.01 % of the square root of two) make equally good paths tie
    // exactly, so the tie-break of the open list works; with float costs round-off splits the ties and the
    // search floods the whole band of equally short paths across an open court.
    private const int StraightCost = 70;
    private const int DiagonalCost = 99;

    // Halvings along a raw segment (at most a cell diagonal long) when placing a corner: 1/64 of a cell.
    private const int SegmentSearchSteps = 6;

    // Orthogonal steps, then diagonals (d >= 4): +x, -x, +z, -z, then (+x+z), (+x-z), (-x+z), (-x-z).
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // The free neighbours (bits of the FreeNeighbours mask) a step in each direction needs: a diagonal also
    // needs both orthogonal cells beside it, so it never cuts a corner.
    private static readonly int[] Needs = { 1, 2, 4, 8, 16 | 1 | 4, 32 | 1 | 8, 64 | 2 | 4, 128 | 2 | 8 };

    private readonly NavGrid _grid;
    private readonly int _width;
    private readonly int _depth;
    private readonly NavRowDivider _rows;
    private readonly int[] _cellStep = new int[8];
    // Every cell keeps the direction of the step that reached it in its node, rather than a cell index.
    private readonly NavSearchNode[] _nodes;
    private readonly NavOpenList _open;
    private readonly List<int> _touched = new();
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();

    public NavPathfinder(NavGrid grid)
        : this(grid, new NavSearchNode[grid.CellCount], null)
    {
    }

    /// <param name="nodes">One node per cell, all unreached.</param>
    /// <param name="open">An open-list array to take over, or null for a new one.</param>
    internal NavPathfinder(NavGrid grid, NavSearchNode[] nodes, NavOpenEntry[]? open)
    {
        _grid = grid;
        _width = grid.Width;
        _depth = grid.Depth;
        _rows = new NavRowDivider(_width);
        _nodes = nodes;
        _open = new NavOpenList(_nodes, open);
        for (int d = 0; d < 8; d++)
        {
            _cellStep[d] = StepZ[d] * _width + StepX[d];
        }
    }

    public NavGrid Grid => _grid;

    /// <summary>How far start and destination may lie from the nearest walkable cell centre.</summary>
    public float SnapRadius { get; set; } = DefaultSnapRadius;

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a path from <paramref name="start"/> to
    /// <paramref name="destination"/> and returns true, or clears it and returns false when there is none.
    /// Both ends snap to the nearest walkable cell within <see cref="SnapRadius"/>. The first point is
    /// <paramref name="start"/> as given; the last is the destination's x and z at its floor height when the
    /// destination's own cell is walkable, else the centre of the cell it snapped to. Corners stand on
    /// walkable cells at their floor heights.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 destination, List<Vector3> path)
    {
        path.Clear();
        if (!_grid.TryFindNearestWalkable(start, SnapRadius, out int sx, out int sz)
            || !_grid.TryFindNearestWalkable(destination, SnapRadius, out int ex, out int ez))
        {
            return false;
        }

        bool startOnCell = _grid.IsWalkable(start);
        bool endOnCell = _grid.IsWalkable(destination);
        Vector3 end = endOnCell
            ? new Vector3(destination.X, _grid.FloorHeight(ex, ez), destination.Z)
            : _grid.CellCenter(ex, ez);

        // Open ground is the common case (food on a court): one check replaces the whole search.
        if (startOnCell && _grid.HasLineOfSight(start, end))
        {
            path.Add(start);
            path.Add(end);
            return true;
        }

        int goalCell = ez * _width + ex;
        int startCell = sz * _width + sx;
        if (!_grid.SameRegion(startCell, goalCell) || !Search(startCell, goalCell))
        {
            return false;
        }

        CollectCorners(goalCell, start, startOnCell, end);
        PullString(path);
        return true;
    }

    private bool Search(int startCell, int goalCell)
    {
        ForgetLastSearch();
        int startX = startCell % _width;
        int startZ = startCell / _width;
        int goalX = goalCell % _width;
        int goalZ = goalCell / _width;
        _open.Clear();
        _nodes[startCell] = default;
        _nodes[startCell].Parent = NavSearchNode.NoParent;
        _touched.Add(startCell);
        _open.Push(new NavOpenEntry(Heuristic(startX, startZ, goalX, goalZ), 0, startCell));
        while (_open.Count > 0)
        {
            NavOpenEntry entry = _open.Pop();
            int cell = entry.Cell;
            if (cell == goalCell)
            {
                return true;
            }

            int z = _rows.Row(cell);
            int x = cell - z * _width;
            int free = FreeNeighbours(x, z);
            for (int d = 0; d < 8; d++)
            {
                int need = Needs[d];
                if ((free & need) != need)
                {
                    continue;
                }

                int nx = x + StepX[d];
                int nz = z + StepZ[d];
                int next = cell + _cellStep[d];
                int g = entry.G + (d >= 4 ? DiagonalCost : StraightCost);
                ref NavSearchNode neighbour = ref _nodes[next];
                bool known = neighbour.Known;
                if (known && (neighbour.IsClosed || g >= _open.CostAt(neighbour.OpenSlot)))
                {
                    continue;
                }

                var open = new NavOpenEntry(g + Heuristic(nx, nz, goalX, goalZ), g, next);
                neighbour.Parent = d;
                if (known)
                {
                    _open.Improve(open);
                }
                else
                {
                    _touched.Add(next);
                    _open.Push(open);
                }
            }
        }

        return false;
    }

    private void CollectCorners(int goalCell, Vector3 start, bool startOnCell, Vector3 end)
    {
        _cells.Clear();
        for (int cell = goalCell; ; cell -= _cellStep[_nodes[cell].Parent])
        {
            _cells.Add(cell);
            if (_nodes[cell].Parent == NavSearchNode.NoParent)
            {
                break;
            }
        }

        // _cells runs goal to start. The start point stands for its own cell's centre and the end point for
        // the goal cell's, so those centres are left out.
        _raw.Clear();
        _raw.Add(start);
        int first = _cells.Count - 1;
        for (int i = first; i >= 1; i--)
        {
            if (i == first && startOnCell)
            {
                continue;
            }

            int cell = _cells[i];
            _raw.Add(_grid.CellCenter(cell % _width, cell / _width));
        }

        _raw.Add(end);
    }

    /// <summary>
    /// String pulling along the raw path: from each corner, the next corner is the farthest point of the raw
    /// path still in sight, found among the raw points and then along the raw segment beyond the last one in
    /// sight. Corners are thereby not tied to cell centres and come close to where a taut string would bend.
    /// Every point of the raw path lies on walkable ground, so every corner does too.
    /// </summary>
    private void PullString(List<Vector3> path)
    {
        Vector3 corner = _raw[0];
        int segment = 0;
        int last = _raw.Count - 1;
        path.Add(corner);
        while (true)
        {
            int seen = FarthestVisible(corner, segment + 1, last);
            if (seen == last)
            {
                path.Add(_raw[last]);
                return;
            }

            Vector3 a = _raw[seen];
            Vector3 b = _raw[seen + 1];
            float lo = 0f;
            float hi = 1f;
            for (int i = 0; i < SegmentSearchSteps; i++)
            {
                float mid = 0.5f * (lo + hi);
                if (_grid.HasLineOfSight(corner, Interpolate.Linear(a, b, mid)))
                {
                    lo = mid;
                }
                else
                {
                    hi = mid;
                }
            }

            corner = OnFloor(Interpolate.Linear(a, b, lo));
            segment = seen;
            path.Add(corner);
        }
    }

    /// <summary>
    /// The farthest raw point from <paramref name="first"/> on that <paramref name="from"/> sees, found by
    /// looking ahead in doubling strides and then halving between the last point seen and the first one
    /// hidden, so a long straight leg costs a handful of sight checks rather than one per cell. The point
    /// <paramref name="first"/> counts as seen: it ends the raw segment <paramref name="from"/> lies on, and
    /// one A* step never cuts a blocked corner.
    /// </summary>
    private int FarthestVisible(Vector3 from, int first, int last)
    {
        int seen = first;
        int hidden = -1;
        for (int stride = 1; seen < last; stride *= 2)
        {
            int probe = Math.Min(last, seen + stride);
            if (!_grid.HasLineOfSight(from, _raw[probe]))
            {
                hidden = probe;
                break;
            }

            seen = probe;
        }

        while (hidden - seen > 1)
        {
            int mid = (seen + hidden) >> 1;
            if (_grid.HasLineOfSight(from, _raw[mid]))
            {
                seen = mid;
            }
            else
            {
                hidden = mid;
            }
        }

        return seen;
    }

    /// <summary>Bit d set when the neighbour in direction d is walkable.</summary>
    private int FreeNeighbours(int x, int z)
    {
        byte[] blockers = _grid.States;
        int w = _width;
        int cell = z * w + x;
        bool left = x > 0;
        bool right = x < w - 1;
        bool down = z > 0;
        bool up = z < _depth - 1;
        int mask = 0;
        mask |= right && blockers[cell + 1] == 0 ? 1 : 0;
        mask |= left && blockers[cell - 1] == 0 ? 2 : 0;
        mask |= up && blockers[cell + w] == 0 ? 4 : 0;
        mask |= down && blockers[cell - w] == 0 ? 8 : 0;
        mask |= right && up && blockers[cell + w + 1] == 0 ? 16 : 0;
        mask |= right && down && blockers[cell - w + 1] == 0 ? 32 : 0;
        mask |= left && up && blockers[cell + w - 1] == 0 ? 64 : 0;
        mask |= left && down && blockers[cell - w - 1] == 0 ? 128 : 0;
        return mask;
    }

    private Vector3 OnFloor(Vector3 point)
    {
        _grid.TryGetCell(point, out int x, out int z);
        return new Vector3(point.X, _grid.FloorHeight(x, z), point.Z);
    }

    private static int Heuristic(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(goalX - x);
        int dz = Math.Abs(goalZ - z);
        int lo = Math.Min(dx, dz);
        int hi = Math.Max(dx, dz);
        return StraightCost * (hi - lo) + DiagonalCost * lo;
    }

    /// <summary>The search arrays, every node unreached, for a pathfinder of another grid of the same size.</summary>
    internal (NavSearchNode[] Nodes, NavOpenEntry[] Open) Release()
    {
        ForgetLastSearch();
        return (_nodes, _open.Items);
    }

    /// <summary>Sets the nodes the last search reached back to unreached.</summary>
    private void ForgetLastSearch()
    {
        for (int i = 0; i < _touched.Count; i++)
        {
            _nodes[_touched[i]] = default;
        }

        _touched.Clear();
    }
}
