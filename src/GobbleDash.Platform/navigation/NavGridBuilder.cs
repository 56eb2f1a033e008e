using System.Numerics;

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

    /// <summary>The most obstacles one grid takes: each cell counts those over it in 16 bits, short of the mark of a cell without floor.</summary>
    public const int MaxObstacles = NavGrid.NoFloor - 1;

    private readonly List<NavFloorRect> _floors = new();
    private readonly List<NavObstacleBox> _boxes = new();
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
        float[] heights = spare?.Heights ?? new float[width * depth];
        Array.Fill(heights, float.NaN);
        RasteriseFloors(layout, heights);
        int[] scratch = spare?.Regions ?? new int[heights.Length];
        if (spare is not null) Array.Clear(scratch);
        var obstacles = RasteriseObstacles(layout, heights, agentRadius, agentHeight, scratch);
        // The marks are done with: the grid labels its regions over them, and so writes every cell again.
        return new NavGrid(layout, heights, obstacles, agentRadius, scratch, spare);
    }

    private void RasteriseFloors(NavGridLayout layout, float[] heights)
    {
        for (int i = 0; i < _floors.Count; i++)
        {
            NavFloorRect f = _floors[i];
            // A cell belongs to a floor when its centre does.
            int x0 = layout.FirstCentreAtOrAbove(f.MinX, layout.OriginX);
            int x1 = layout.LastCentreAtOrBelow(f.MaxX, layout.OriginX, layout.Width);
            int z0 = layout.FirstCentreAtOrAbove(f.MinZ, layout.OriginZ);
            int z1 = layout.LastCentreAtOrBelow(f.MaxZ, layout.OriginZ, layout.Depth);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * layout.Width + x;
                    float h = heights[cell];
                    if (float.IsNaN(h) || f.Height > h)
                    {
                        heights[cell] = f.Height;
                    }
                }
            }
        }
    }

    private Dictionary<int, NavObstacleCells> RasteriseObstacles(
        NavGridLayout layout, float[] heights, float radius, float agentHeight, int[] mark)
    {
        var result = new Dictionary<int, NavObstacleCells>(_obstacleOrder.Count);
        for (int o = 0; o < _obstacleOrder.Count; o++)
        {
            int id = _obstacleOrder[o];
            int stamp = o + 1;
            // Two passes over the obstacle's boxes, counting then collecting, so the cell array is made at its
            // size: the level's walls cover tens of thousands of cells, and a growing list would copy them over
            // and over. The second pass meets the cells in the first pass's order and unmarks them as it goes.
            int count = Rasterise(id, layout, heights, radius, agentHeight, mark, stamp, null);
            var cells = new int[count];
            Rasterise(id, layout, heights, radius, agentHeight, mark, stamp, cells);
            result.Add(id, new NavObstacleCells(cells, _obstacleEnabled[id]));
        }

        return result;
    }

    /// <summary>
    /// Without <paramref name="into"/>: marks the cells obstacle <paramref name="id"/> blocks with
    /// <paramref name="stamp"/> and counts them. With it: fills it with those cells in the same order.
    /// </summary>
    private int Rasterise(int id, NavGridLayout layout, float[] heights, float radius, float agentHeight, int[] mark, int stamp, int[]? into)
    {
        float r2 = radius * radius;
        float half = layout.CellSize * 0.5f;
        int count = 0;
        for (int b = 0; b < _boxes.Count; b++)
        {
            NavObstacleBox box = _boxes[b];
            if (box.Id != id)
            {
                continue;
            }

            int x0 = Math.Max(0, layout.CellX(box.Min.X - radius));
            int x1 = Math.Min(layout.Width - 1, layout.CellX(box.Max.X + radius));
            int z0 = Math.Max(0, layout.CellZ(box.Min.Z - radius));
            int z1 = Math.Min(layout.Depth - 1, layout.CellZ(box.Max.Z + radius));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * layout.Width + x;
                    float h = heights[cell];
                    bool wanted = into is null ? mark[cell] != stamp : mark[cell] == stamp;
                    if (!wanted || float.IsNaN(h)
                        || !(box.Min.Y < h + agentHeight && box.Max.Y > h + FlushTolerance))
                    {
                        continue;
                    }

                    float cx = layout.CentreX(x);
                    float cz = layout.CentreZ(z);
                    // Touching the cell at all blocks it, so even a wall thinner than a cell is never
                    // walked through; the radius then keeps centres clear of the box.
                    bool touches = box.Max.X > cx - half && box.Min.X < cx + half
                        && box.Max.Z > cz - half && box.Min.Z < cz + half;
                    float dx = MathF.Max(MathF.Max(box.Min.X - cx, cx - box.Max.X), 0f);
                    float dz = MathF.Max(MathF.Max(box.Min.Z - cz, cz - box.Max.Z), 0f);
                    if (touches || dx * dx + dz * dz < r2)
                    {
                        if (into is null)
                        {
                            mark[cell] = stamp;
                        }
                        else
                        {
                            into[count] = cell;
                            mark[cell] = -stamp;
                        }

                        count++;
                    }
                }
            }
        }

        return count;
    }
}
