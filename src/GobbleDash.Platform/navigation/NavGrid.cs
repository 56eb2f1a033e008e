using System.Numerics;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The walkable surface of a level as square cells on the xz plane (y up). A cell is walkable when a floor
/// rectangle covers its centre and no obstacle covers it (a fixed one, or a switchable one that is on); its
/// height is that of the highest floor rectangle there. Switchable obstacles can be switched at run time (a
/// door that opens frees its cells at once), and <see cref="Version"/> changes whenever that changes what
/// is walkable, so agents know to plan again. Built by <see cref="NavGridBuilder"/>. A cell costs five
/// bytes: its state and its search node; heights take a byte a cell only where floors differ in height.
/// </summary>
public sealed class NavGrid
{
    // Two cells on one floor rectangle have bit-identical heights; this only absorbs authoring round-off.
    private const float SameHeight = 1e-4f;

    // The line-of-sight walk treats crossings this close together as one crossing through a cell corner.
    private const float CornerEpsilon = 1e-5f;

    private readonly NavGridLayout _layout;
    // Per cell: 0 exactly when walkable (see NavCellState).
    private readonly byte[] _states;
    private readonly NavFloorHeights _heights;
    private readonly Dictionary<int, NavObstacleCells> _obstacles;
    // The cells under switchable obstacles, each once, and how many of those that are on cover it.
    private readonly int[] _slotCells;
    private readonly ushort[] _slotCounts;
    private readonly NavPathfinder _pathfinder;

    // The 4-connected walkable regions, valid for _regionsVersion. A search between two regions would
    // flood the whole start region before failing; the labels say so at once.
    private readonly NavRegions _regions;
    private int _regionsVersion = -1;

    /// <param name="nodes">All-default search nodes, one per cell.</param>
    /// <param name="spare">The arrays of a retired grid of the same size, of which the grid takes over the rest.</param>
    internal NavGrid(NavGridLayout layout, byte[] states, NavFloorHeights heights, Dictionary<int, NavObstacleCells> obstacles,
        int[] slotCells, ushort[] slotCounts, float agentRadius, NavSearchNode[] nodes, NavGridBuffers? spare = null)
    {
        _layout = layout;
        _states = states;
        _heights = heights;
        _obstacles = obstacles;
        _slotCells = slotCells;
        _slotCounts = slotCounts;
        AgentRadius = agentRadius;
        _regions = spare?.Regions ?? new NavRegions();

        // The search buffers and region labels are made with the grid, at the bake, so that planning during
        // play allocates nothing.
        _pathfinder = new NavPathfinder(this, nodes, spare?.Open);
        LabelRegions();
    }

    /// <summary>True once <see cref="Retire"/> has handed the arrays on; the grid must not be used after.</summary>
    internal bool Retired { get; private set; }

    /// <summary>Hands the level-sized arrays to the next grid of this size; the grid's world is done with it.</summary>
    internal void Retire()
    {
        if (Retired) return;
        Retired = true;
        var (nodes, open) = _pathfinder.Release();
        NavGridBuffers.Keep(new NavGridBuffers
        {
            States = _states,
            HeightIndices = _heights.Indices,
            HeightValues = _heights.Values,
            Regions = _regions,
            Nodes = nodes,
            Open = open,
        });
    }

    public float CellSize => _layout.CellSize;

    /// <summary>The agent radius the obstacles were inflated by.</summary>
    public float AgentRadius { get; }

    /// <summary>World x of the grid's low edge.</summary>
    public float OriginX => _layout.OriginX;

    /// <summary>World z of the grid's low edge.</summary>
    public float OriginZ => _layout.OriginZ;

    /// <summary>Number of cells along x.</summary>
    public int Width => _layout.Width;

    /// <summary>Number of cells along z.</summary>
    public int Depth => _layout.Depth;

    public int CellCount => _states.Length;

    /// <summary>Changes every time switching an obstacle changes the walkability of at least one cell.</summary>
    public int Version { get; private set; }

    internal NavGridLayout Layout => _layout;

    public bool HasFloor(int x, int z) => InBounds(x, z) && (_states[z * Width + x] & NavCellState.NoFloor) == 0;

    public bool IsWalkable(int x, int z) => InBounds(x, z) && _states[z * Width + x] == 0;

    public bool IsWalkable(Vector3 position) =>
        TryGetCell(position, out int x, out int z) && _states[z * Width + x] == 0;

    /// <summary>The floor height of a cell; NaN where there is no floor or outside the grid.</summary>
    public float FloorHeight(int x, int z) => InBounds(x, z) ? _heights.At(z * Width + x) : float.NaN;

    /// <summary>The cell under a world position (y is ignored); false outside the grid.</summary>
    public bool TryGetCell(Vector3 position, out int x, out int z)
    {
        x = _layout.CellX(position.X);
        z = _layout.CellZ(position.Z);
        return InBounds(x, z);
    }

    /// <summary>The centre of a cell at its floor height (NaN height where there is no floor).</summary>
    public Vector3 CellCenter(int x, int z) => new(_layout.CentreX(x), FloorHeight(x, z), _layout.CentreZ(z));

    /// <summary>
    /// The walkable cell whose centre is nearest to <paramref name="position"/> in xz, no farther than
    /// <paramref name="maxDistance"/>; the cell under the position itself when that is walkable.
    /// </summary>
    public bool TryFindNearestWalkable(Vector3 position, float maxDistance, out int x, out int z)
    {
        int cx = _layout.CellX(position.X);
        int cz = _layout.CellZ(position.Z);
        x = -1;
        z = -1;
        if (IsWalkable(cx, cz))
        {
            x = cx;
            z = cz;
            return true;
        }

        float best = maxDistance * maxDistance;
        bool found = false;
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        for (int k = 1; k <= rings; k++)
        {
            for (int i = -k; i <= k; i++)
            {
                found |= Consider(position, cx + i, cz - k, ref best, ref x, ref z);
                found |= Consider(position, cx + i, cz + k, ref best, ref x, ref z);
            }

            for (int i = -k + 1; i <= k - 1; i++)
            {
                found |= Consider(position, cx - k, cz + i, ref best, ref x, ref z);
                found |= Consider(position, cx + k, cz + i, ref best, ref x, ref z);
            }

            // Every centre on a farther ring is at least (k + 0.5) cells away along one axis.
            float nextRing = (k + 0.5f) * CellSize;
            if (found && best <= nextRing * nextRing)
            {
                break;
            }
        }

        return found;
    }

    /// <summary>
    /// True when the straight xz segment crosses only walkable cells of one floor height (that of the cell
    /// under <paramref name="from"/>). Passing exactly through a cell corner needs both side cells free, so a
    /// clear line never squeezes between two diagonal blocked cells.
    /// </summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        float gx0 = (from.X - OriginX) / CellSize;
        float gz0 = (from.Z - OriginZ) / CellSize;
        float gx1 = (to.X - OriginX) / CellSize;
        float gz1 = (to.Z - OriginZ) / CellSize;
        int ix = (int)MathF.Floor(gx0);
        int iz = (int)MathF.Floor(gz0);
        int ex = (int)MathF.Floor(gx1);
        int ez = (int)MathF.Floor(gz1);
        if (!IsWalkable(ix, iz))
        {
            return false;
        }

        float height = _heights.At(iz * Width + ix);
        float dx = gx1 - gx0;
        float dz = gz1 - gz0;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (ix + 1 - gx0) * tDeltaX : dx < 0f ? (gx0 - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (iz + 1 - gz0) * tDeltaZ : dz < 0f ? (gz0 - iz) * tDeltaZ : float.PositiveInfinity;

        // Round-off can make the walk miss its end cell; past this many steps it gives up, saying "blocked".
        int stepsLeft = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while (ix != ex || iz != ez)
        {
            if (--stepsLeft < 0)
            {
                return false;
            }

            if (MathF.Abs(tMaxX - tMaxZ) <= CornerEpsilon)
            {
                if (!Passable(ix + stepX, iz, height) || !Passable(ix, iz + stepZ, height))
                {
                    return false;
                }

                ix += stepX;
                iz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                ix += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                iz += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!Passable(ix, iz, height))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when <paramref name="id"/> names a switchable obstacle of the grid.</summary>
    public bool HasObstacle(int id) => _obstacles.ContainsKey(id);

    public bool IsObstacleEnabled(int id) => Find(id).Enabled;

    /// <summary>Switches an obstacle on (its cells block) or off (they are freed), effective at once.</summary>
    public void SetObstacleEnabled(int id, bool enabled)
    {
        NavObstacleCells obstacle = Find(id);
        if (obstacle.Enabled == enabled)
        {
            return;
        }

        obstacle.Enabled = enabled;
        int delta = enabled ? 1 : -1;
        bool changed = false;
        int[] slots = obstacle.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            int slot = slots[i];
            int cell = _slotCells[slot];
            bool was = _states[cell] == 0;
            int count = _slotCounts[slot] + delta;
            _slotCounts[slot] = (ushort)count;
            _states[cell] = count > 0 ? (byte)(_states[cell] | NavCellState.Switched) : (byte)(_states[cell] & ~NavCellState.Switched);
            if (was != (_states[cell] == 0))
            {
                changed = true;
            }
        }

        if (changed)
        {
            Version++;
        }
    }

    /// <summary>
    /// Plans a path with a pathfinder shared by every caller of this grid; see
    /// <see cref="NavPathfinder.FindPath"/>.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 destination, List<Vector3> path)
    {
        return _pathfinder.FindPath(start, destination, path);
    }

    /// <summary>Per cell: 0 exactly when the cell is walkable.</summary>
    internal byte[] States => _states;

    /// <summary>
    /// True when a walk over orthogonal steps joins the two walkable cells. A diagonal step needs both cells
    /// beside it free, so this is exactly what the path search can reach.
    /// </summary>
    internal bool SameRegion(int cellA, int cellB)
    {
        if (_regionsVersion != Version)
        {
            LabelRegions();
        }

        int a = _regions.LabelOf(cellA);
        return a != 0 && a == _regions.LabelOf(cellB);
    }

    private void LabelRegions()
    {
        _regions.Label(_states, Width, Depth);
        _regionsVersion = Version;
    }

    private bool InBounds(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth;

    private bool Passable(int x, int z, float height) =>
        InBounds(x, z) && _states[z * Width + x] == 0 && MathF.Abs(_heights.At(z * Width + x) - height) <= SameHeight;

    private bool Consider(Vector3 position, int x, int z, ref float best, ref int bestX, ref int bestZ)
    {
        if (!IsWalkable(x, z))
        {
            return false;
        }

        float dx = _layout.CentreX(x) - position.X;
        float dz = _layout.CentreZ(z) - position.Z;
        float d = dx * dx + dz * dz;
        if (d > best || (d == best && bestX >= 0))
        {
            return false;
        }

        best = d;
        bestX = x;
        bestZ = z;
        return true;
    }

    private NavObstacleCells Find(int id) =>
        _obstacles.TryGetValue(id, out NavObstacleCells? obstacle)
            ? obstacle
            : throw new ArgumentException($"There is no navigation obstacle with id {id}.", nameof(id));
}
