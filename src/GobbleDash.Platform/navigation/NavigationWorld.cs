using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The navigation of one world: the walkable grid baked from every <see cref="NavSurface"/> and
/// <see cref="NavObstacle"/>, and the agents that walk on it. Each fixed step, after the fixed-step
/// callbacks and before physics, it pushes the obstacles' switches to the grid and then advances every
/// enabled <see cref="NavigationAgent"/>.
/// <para>
/// The grid is baked at the first moment something needs it and again only after a surface or obstacle
/// came or went, a surface gained a shape, or an agent wider than the grid's inflation appeared: it is
/// inflated for the widest agent present when it is baked. Switching an obstacle never rebakes.
/// </para>
/// </summary>
public sealed class NavigationWorld : IFixedStepSystem
{
    // The surfaces' walls are fixed obstacles, without an id; the obstacle components take ids from 1.
    private const int FirstObstacleId = 1;

    private readonly World _world;
    private readonly List<NavSurface> _surfaces = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly List<NavigationAgent> _agents = new();
    private readonly List<NavigationAgent> _members = new();
    private NavGrid? _grid;
    private bool _stale;

    private NavigationWorld(World world) => _world = world;

    /// <summary>The navigation of <paramref name="world"/>, made the first time it is asked for.</summary>
    public static NavigationWorld Of(World world) => world.GetOrAddSystem(static w => new NavigationWorld(w));

    public int FixedStepOrder => SystemOrder.Navigation;

    /// <summary>The walkable grid, baked now if it is out of date; null while no surface has any floor.</summary>
    public NavGrid? Grid => EnsureGrid();

    /// <summary>Changes every time the grid is baked again, so agents know their plan is from an old grid.</summary>
    internal int GridSerial { get; private set; }

    public void FixedStep()
    {
        // While nothing walks, baking waits for the first agent or query that needs the grid.
        if (_agents.Count == 0 && (_stale || _grid is null))
        {
            return;
        }

        NavGrid? grid = EnsureGrid();
        if (grid is null)
        {
            return;
        }

        SyncObstacles(grid);
        float dt = _world.Time.FixedDeltaTime;
        for (int i = 0; i < _agents.Count; i++)
        {
            _agents[i].Advance(grid, GridSerial, dt);
        }
    }

    internal void MarkStale() => _stale = true;

    internal void Register(NavSurface surface)
    {
        _surfaces.Add(surface);
        _stale = true;
    }

    internal void Unregister(NavSurface surface)
    {
        if (_surfaces.Remove(surface))
        {
            _stale = true;
            if (_surfaces.Count == 0 && _grid is not null)
            {
                // The level is going away: its grid's arrays serve the next level of the same size.
                _grid.Retire();
                _grid = null;
            }
        }
    }

    internal void Register(NavObstacle obstacle)
    {
        if (obstacle.Slot >= 0)
        {
            return;
        }

        obstacle.Slot = _obstacles.Count;
        _obstacles.Add(obstacle);
        _stale = true;
    }

    internal void Unregister(NavObstacle obstacle)
    {
        if (obstacle.Slot < 0)
        {
            return;
        }

        // Its cells are released at once; its id stays in the grid, switched off, until the next bake.
        if (_grid is not null && obstacle.GridId >= 0 && _grid.HasObstacle(obstacle.GridId))
        {
            _grid.SetObstacleEnabled(obstacle.GridId, false);
        }

        RemoveAt(_obstacles, obstacle.Slot, static (o, slot) => o.Slot = slot);
        obstacle.Slot = -1;
        obstacle.GridId = -1;
    }

    internal void Add(NavigationAgent agent)
    {
        if (agent.Slot >= 0)
        {
            return;
        }

        agent.Slot = _agents.Count;
        _agents.Add(agent);
    }

    internal void Remove(NavigationAgent agent)
    {
        if (agent.Slot < 0)
        {
            return;
        }

        RemoveAt(_agents, agent.Slot, static (a, slot) => a.Slot = slot);
        agent.Slot = -1;
    }

    /// <summary>An agent was created: the grid is inflated for the widest one present.</summary>
    internal void Register(NavigationAgent agent)
    {
        if (agent.MemberSlot >= 0)
        {
            return;
        }

        agent.MemberSlot = _members.Count;
        _members.Add(agent);
        RadiusChanged(agent.Radius);
    }

    internal void Unregister(NavigationAgent agent)
    {
        if (agent.MemberSlot < 0)
        {
            return;
        }

        // A narrower grid would serve the ones left, but is not worth a bake.
        RemoveAt(_members, agent.MemberSlot, static (a, slot) => a.MemberSlot = slot);
        agent.MemberSlot = -1;
    }

    /// <summary>An agent's radius is now <paramref name="radius"/>: a grid inflated less than that is baked again.</summary>
    internal void RadiusChanged(float radius)
    {
        if (_grid is not null && radius > _grid.AgentRadius)
        {
            _stale = true;
        }
    }

    internal NavGrid? EnsureGrid()
    {
        if (!_stale && _grid is not null)
        {
            return _grid;
        }

        if (!_stale)
        {
            return null;
        }

        // Cleared first, so a content error in the bake is reported once rather than on every step.
        _stale = false;
        _grid = null;
        GridSerial++;
        NavGridBuilder? builder = FillBuilder();
        if (builder is null)
        {
            return null;
        }

        float radius = 0f;
        for (int i = 0; i < _members.Count; i++)
        {
            radius = MathF.Max(radius, _members[i].Radius);
        }

        _grid = builder.Build(radius, _surfaces[0].AgentHeight);
        return _grid;
    }

    private NavGridBuilder? FillBuilder()
    {
        int floors = 0;
        int wallCount = 0;
        for (int s = 0; s < _surfaces.Count; s++)
        {
            floors += _surfaces[s].FloorCount;
            wallCount += _surfaces[s].ObstacleCount;
        }

        if (floors == 0)
        {
            return null;
        }

        var builder = new NavGridBuilder(_surfaces[0].CellSize);
        builder.Reserve(floors, _obstacles.Count, wallCount);
        for (int s = 0; s < _surfaces.Count; s++)
        {
            List<NavFloorRect> rects = _surfaces[s].Floors;
            for (int i = 0; i < rects.Count; i++)
            {
                NavFloorRect f = rects[i];
                builder.AddFloor(f.MinX, f.MinZ, f.MaxX, f.MaxZ, f.Height);
            }

            List<NavObstacleBox> walls = _surfaces[s].Walls;
            for (int i = 0; i < walls.Count; i++)
            {
                builder.AddFixedObstacle(walls[i].Min, walls[i].Max);
            }
        }

        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavObstacle obstacle = _obstacles[i];
            obstacle.GetWorldBox(out var min, out var max);
            bool blocks = obstacle.ShouldBlock;
            obstacle.GridId = FirstObstacleId + i;
            obstacle.Pushed = blocks;
            builder.AddObstacle(obstacle.GridId, min, max, blocks);
        }

        return builder;
    }

    private void SyncObstacles(NavGrid grid)
    {
        for (int i = 0; i < _obstacles.Count; i++)
        {
            NavObstacle obstacle = _obstacles[i];
            bool blocks = obstacle.ShouldBlock;
            if (blocks != obstacle.Pushed)
            {
                obstacle.Pushed = blocks;
                grid.SetObstacleEnabled(obstacle.GridId, blocks);
            }
        }
    }

    private static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        T moved = list[last];
        list[slot] = moved;
        setSlot(moved, slot);
        list.RemoveAt(last);
    }
}
