using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The walkable floor of a level as the content describes it: floor rectangles and fixed obstacle boxes
/// (walls), all in world coordinates (the surface's own transform plays no part). The level content fills
/// it while it builds the scene; the world's navigation bakes every surface and every
/// <see cref="NavObstacle"/> into one grid at the first moment an agent needs it, and bakes again only
/// when a surface or obstacle comes or goes, or a shape is added to a surface. A surface counts from its
/// created callback to its destruction, whether enabled or not. The first surface created sets the cell
/// size and the agent height of the grid.
/// </summary>
public sealed class NavSurface : Component
{
    private readonly List<NavFloorRect> _floors = new();
    private readonly List<NavObstacleBox> _walls = new();
    private float _cellSize = NavGridBuilder.DefaultCellSize;
    private float _agentHeight = NavGridBuilder.DefaultAgentHeight;
    private NavigationWorld? _navigation;

    public float CellSize
    {
        get => _cellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            }

            _cellSize = value;
            Changed();
        }
    }

    /// <summary>How high above a floor an obstacle must stay to leave the floor under it walkable.</summary>
    public float AgentHeight
    {
        get => _agentHeight;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The agent height must be positive.");
            }

            _agentHeight = value;
            Changed();
        }
    }

    public int FloorCount => _floors.Count;

    public int ObstacleCount => _walls.Count;

    internal List<NavFloorRect> Floors => _floors;

    internal List<NavObstacleBox> Walls => _walls;

    /// <summary>Adds walkable floor over [minX, maxX] x [minZ, maxZ] at <paramref name="height"/>.</summary>
    public NavSurface AddFloor(float minX, float minZ, float maxX, float maxZ, float height)
    {
        // Checked here rather than at baking, so a content mistake fails where it was made.
        if (!(minX < maxX) || !(minZ < maxZ) || !float.IsFinite(minX + maxX + minZ + maxZ + height))
        {
            throw new ArgumentException(
                $"A floor rectangle needs finite bounds with min < max, got x [{minX}, {maxX}], z [{minZ}, {maxZ}].");
        }

        _floors.Add(new NavFloorRect(minX, minZ, maxX, maxZ, height));
        Changed();
        return this;
    }

    /// <summary>Adds a box that always blocks, such as a wall.</summary>
    public NavSurface AddObstacle(Vector3 min, Vector3 max)
    {
        if (!(min.X <= max.X) || !(min.Y <= max.Y) || !(min.Z <= max.Z)
            || !float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
        {
            throw new ArgumentException($"An obstacle needs finite bounds with min <= max, got {min} .. {max}.");
        }

        _walls.Add(new NavObstacleBox(0, min, max));
        Changed();
        return this;
    }

    protected override void OnCreated()
    {
        _navigation = NavigationWorld.Of(World);
        _navigation.Register(this);
    }

    protected override void OnDestroyed() => _navigation?.Unregister(this);

    private void Changed() => _navigation?.MarkStale();
}
