using System.Numerics;
using System.Runtime.InteropServices;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// Collects the walkable floor rectangles and the obstacle boxes of a level and rasterises them into a
/// <see cref="NavGrid"/>. Anything that is not covered by a floor rectangle (a pit, the void around the
/// level) is not walkable.
/// </summary>
public sealed class NavGridBuilder
{
    public const float DefaultCellSize = 0.25f;
    public const float DefaultAgentHeight = 2f;

    // A box whose top sits this close to a floor (the floor slab's own collider, a flat mat) does not block it.
    private const float FlushTolerance = 0.01f;

    // Keeps a mistaken cell size from asking for gigabytes.
    private const long MaxCells = 32L * 1024 * 1024;

    /// <summary>The most switchable obstacles one grid takes: each cell counts those over it in 16 bits.</summary>
    public const int MaxObstacles = ushort.MaxValue - 1;

    private readonly List<NavFloorRect> _floors = new();
    private readonly List<NavObstacleBox> _boxes = new();
    private readonly List<NavObstacleBox> _fixedBoxes = new();
    private readonly List<int> _cells = new();
    private readonly Dictionary<int, bool> _obstacleEnabled = new();
    private readonly List<int> _obstacleOrder = new();

    public NavGridBuilder(float cellSize = DefaultCellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a positive number.");
        }

        CellSize = cellSize;
    }

    public float CellSize { get; }

    /// <summary>Makes room for this many floors, switchable boxes and fixed boxes, so adding them copies nothing.</summary>
    internal void Reserve(int floors, int boxes, int fixedBoxes)
    {
        _floors.Capacity = Math.Max(_floors.Capacity, _floors.Count + floors);
        _boxes.Capacity = Math.Max(_boxes.Capacity, _boxes.Count + boxes);
        _fixedBoxes.Capacity = Math.Max(_fixedBoxes.Capacity, _fixedBoxes.Count + fixedBoxes);
    }

    /// <summary>Adds walkable floor over [minX, maxX] x [minZ, maxZ] at height <paramref name="height"/>.</summary>
    public NavGridBuilder AddFloor(float minX, float minZ, float maxX, float maxZ, float height)
    {
        if (!(minX < maxX) || !(minZ < maxZ) || !float.IsFinite(minX + maxX + minZ + maxZ + height))
        {
            throw new ArgumentException(
                $"A floor rectangle needs finite bounds with min < max, got x [{minX}, {maxX}], z [{minZ}, {maxZ}].");
        }

        _floors.Add(new NavFloorRect(minX, minZ, maxX, maxZ, height));
        return this;
    }

    /// <summary>
    /// Adds a box to obstacle <paramref name="id"/>. Several boxes may share an id (the two leaves of a door)
    /// and are then switched together; they must agree on <paramref name="enabled"/>.
    /// </summary>
    public NavGridBuilder AddObstacle(int id, Vector3 min, Vector3 max, bool enabled = true)
    {
        if (!(min.X <= max.X) || !(min.Y <= max.Y) || !(min.Z <= max.Z)
            || !float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            throw new ArgumentException($"Obstacle {id} needs finite bounds with min <= max, got {min} .. {max}.");
        }

        if (_obstacleEnabled.TryGetValue(id, out bool known))
        {
            if (known != enabled)
            {
                throw new ArgumentException($"Obstacle {id} was added both enabled and disabled.", nameof(enabled));
            }
        }
        else
        {
            if (_obstacleOrder.Count == MaxObstacles)
                throw new InvalidOperationException($"A navigation grid takes at most {MaxObstacles} obstacles.");
            _obstacleEnabled.Add(id, enabled);
            _obstacleOrder.Add(id);
        }

        _boxes.Add(new NavObstacleBox(id, min, max));
        return this;
    }

    /// <summary>
    /// Adds a box that blocks for good, such as a wall: it cannot be switched, and the grid keeps no list of
    /// its cells.
    /// </summary>
    public NavGridBuilder AddFixedObstacle(Vector3 min, Vector3 max)
    {
        if (!(min.X <= max.X) || !(min.Y <= max.Y) || !(min.Z <= max.Z)
            || !float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            throw new ArgumentException($"A fixed obstacle needs finite bounds with min <= max, got {min} .. {max}.");
        }

        _fixedBoxes.Add(new NavObstacleBox(0, min, max));
        return this;
    }

    /// <summary>
    /// Builds the grid. Obstacles block every cell they touch and, beyond that, every cell whose centre lies
    /// closer than <paramref name="agentRadius"/> to them, on floors whose standing column
    /// (floor to floor + <paramref name="agentHeight"/>) they reach into.
    /// </summary>
    public NavGrid Build(float agentRadius = 0f, float agentHeight = DefaultAgentHeight)
    {
        if (!(agentRadius >= 0f) || !float.IsFinite(agentRadius))
        {
            throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must be zero or more.");
        }

        if (!(agentHeight > 0f) || !float.IsFinite(agentHeight))
        {
            throw new ArgumentOutOfRangeException(nameof(agentHeight), agentHeight, "The agent height must be positive.");
        }

        if (_floors.Count == 0)
        {
            throw new InvalidOperationException("A navigation grid needs at least one floor rectangle.");
        }

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (int i = 0; i < _floors.Count; i++)
        {
            NavFloorRect f = _floors[i];
            minX = MathF.Min(minX, f.MinX);
            minZ = MathF.Min(minZ, f.MinZ);
            maxX = MathF.Max(maxX, f.MaxX);
            maxZ = MathF.Max(maxZ, f.MaxZ);
        }

        // The origin sits on a multiple of the cell size so that content laid out on that spacing lines up
        // with cell borders exactly.
        float originX = MathF.Floor(minX / CellSize) * CellSize;
        float originZ = MathF.Floor(minZ / CellSize) * CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - originX) / CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - originZ) / CellSize));
        if ((long)width * depth > MaxCells)
        {
            throw new InvalidOperationException(
                $"A navigation grid of {width} x {depth} cells is too large; use a larger cell size.");
        }

        var layout = new NavGridLayout(CellSize, originX, originZ, width, depth);
        var spare = NavGridBuffers.TakeFor(width * depth);
        byte[] states = spare?.States ?? new byte[width * depth];
        if (spare is not null) Array.Clear(states);
        var heights = NavFloorHeights.Rasterise(layout, _floors, states, spare);
        for (int b = 0; b < _fixedBoxes.Count; b++)
        {
            RasteriseFixed(_fixedBoxes[b], layout, heights, states, agentRadius, agentHeight);
        }

        // Taken over search nodes are all unreached, as new ones are; until the grid has them they map
        // cells to their slots.
        NavSearchNode[] nodes = spare?.Nodes ?? new NavSearchNode[states.Length];
        var obstacles = RasteriseSwitchable(layout, heights, states, agentRadius, agentHeight,
            MemoryMarshal.Cast<NavSearchNode, int>(nodes.AsSpan()), out int[] slotCells, out ushort[] slotCounts);
        return new NavGrid(layout, states, heights, obstacles, slotCells, slotCounts, agentRadius, nodes, spare);
    }

    private static void RasteriseFixed(NavObstacleBox box, NavGridLayout layout, NavFloorHeights heights, byte[] states, float radius, float agentHeight)
    {
        BoxCells(box, layout, radius, out int x0, out int x1, out int z0, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = z * layout.Width + x;
                if (Blocks(box, layout, heights, states, cell, x, z, radius, agentHeight)) states[cell] |= NavCellState.Fixed;
            }
        }
    }

    /// <summary>
    /// Collects each switchable obstacle's cells as slots of one table of the cells under any of them, and
    /// marks the cells under those that start on. <paramref name="slotOf"/> is level-sized and all 0; it is
    /// all 0 again on return.
    /// </summary>
    private Dictionary<int, NavObstacleCells> RasteriseSwitchable(NavGridLayout layout, NavFloorHeights heights, byte[] states,
        float radius, float agentHeight, Span<int> slotOf, out int[] slotCells, out ushort[] slotCounts)
    {
        var result = new Dictionary<int, NavObstacleCells>(_obstacleOrder.Count);
        var cells = _cells;
        int distinct = 0;
        for (int o = 0; o < _obstacleOrder.Count; o++)
        {
            int id = _obstacleOrder[o];
            cells.Clear();
            for (int b = 0; b < _boxes.Count; b++)
            {
                NavObstacleBox box = _boxes[b];
                if (box.Id != id)
                {
                    continue;
                }

                BoxCells(box, layout, radius, out int x0, out int x1, out int z0, out int z1);
                for (int z = z0; z <= z1; z++)
                {
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * layout.Width + x;
                        if ((states[cell] & NavCellState.Marked) != 0 || !Blocks(box, layout, heights, states, cell, x, z, radius, agentHeight))
                        {
                            continue;
                        }

                        states[cell] |= NavCellState.Marked;
                        cells.Add(cell);
                    }
                }
            }

            // The obstacle's cells for now; they become slots once the table has its size.
            var slots = new int[cells.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                int cell = cells[i];
                states[cell] &= unchecked((byte)~NavCellState.Marked);
                if (slotOf[cell] == 0) slotOf[cell] = ++distinct;
                slots[i] = cell;
            }

            result.Add(id, new NavObstacleCells(slots, _obstacleEnabled[id]));
        }

        slotCells = new int[distinct];
        slotCounts = new ushort[distinct];
        foreach (NavObstacleCells obstacle in result.Values)
        {
            int[] slots = obstacle.Slots;
            for (int i = 0; i < slots.Length; i++)
            {
                int cell = slots[i];
                int slot = slotOf[cell] - 1;
                slots[i] = slot;
                slotCells[slot] = cell;
                if (obstacle.Enabled)
                {
                    slotCounts[slot]++;
                    states[cell] |= NavCellState.Switched;
                }
            }
        }

        for (int s = 0; s < slotCells.Length; s++)
        {
            slotOf[slotCells[s]] = 0;
        }

        return result;
    }

    private static void BoxCells(NavObstacleBox box, NavGridLayout layout, float radius, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Math.Max(0, layout.CellX(box.Min.X - radius));
        x1 = Math.Min(layout.Width - 1, layout.CellX(box.Max.X + radius));
        z0 = Math.Max(0, layout.CellZ(box.Min.Z - radius));
        z1 = Math.Min(layout.Depth - 1, layout.CellZ(box.Max.Z + radius));
    }

    /// <summary>
    /// True when <paramref name="box"/> blocks the cell: the cell has floor, the box reaches into the agent's
    /// standing column there, and it touches the cell or comes closer than the radius to its centre.
    /// </summary>
    private static bool Blocks(NavObstacleBox box, NavGridLayout layout, NavFloorHeights heights, byte[] states, int cell, int x, int z, float radius, float agentHeight)
    {
        if ((states[cell] & NavCellState.NoFloor) != 0)
        {
            return false;
        }

        float h = heights.At(cell);
        if (!(box.Min.Y < h + agentHeight && box.Max.Y > h + FlushTolerance))
        {
            return false;
        }

        float half = layout.CellSize * 0.5f;
        float cx = layout.CentreX(x);
        float cz = layout.CentreZ(z);
        // Touching the cell at all blocks it, so even a wall thinner than a cell is never walked through;
        // the radius then keeps centres clear of the box.
        bool touches = box.Max.X > cx - half && box.Min.X < cx + half
            && box.Max.Z > cz - half && box.Min.Z < cz + half;
        float dx = MathF.Max(MathF.Max(box.Min.X - cx, cx - box.Max.X), 0f);
        float dz = MathF.Max(MathF.Max(box.Min.Z - cz, cz - box.Max.Z), 0f);
        return touches || dx * dx + dz * dz < radius * radius;
    }
}
