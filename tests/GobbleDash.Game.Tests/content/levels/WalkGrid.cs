using System.Numerics;
using Game.Scripts.Content.Levels;

namespace GobbleDash.Game.Tests.Content.Levels;

/// <summary>
/// Where a racer's body (radius <see cref="BodyRadius"/>) can stand in a layout: on the floor and clear of
/// walls and whichever doors are closed. A flood fill from a point says what it can walk to.
/// </summary>
internal sealed class WalkGrid
{
    public const float BodyRadius = 0.4f;
    private const float Cell = 0.25f;

    private readonly float _minX, _minZ;
    private readonly int _nx, _nz;
    private readonly bool[] _open;

    public WalkGrid(LevelLayout layout, IEnumerable<LayoutBox> closedDoors)
    {
        _minX = -layout.HalfWidth;
        _minZ = 0f;
        _nx = (int)MathF.Ceiling(2f * layout.HalfWidth / Cell);
        _nz = (int)MathF.Ceiling(layout.EndZ / Cell);
        _open = new bool[_nx * _nz];
        foreach (var floor in layout.Floors) Fill(floor, true);

        // A body keeps its radius from anything solid; the corners are cut square, which only errs toward blocked.
        var solids = layout.AllWalls();
        solids.AddRange(closedDoors);
        foreach (var box in solids)
        {
            if (box.Max.Y <= 0f) continue;
            Fill(new FloorRect(box.Min.X - BodyRadius, box.Min.Z - BodyRadius, box.Max.X + BodyRadius, box.Max.Z + BodyRadius), false);
        }
    }

    /// <summary>The cells reachable from <paramref name="from"/>.</summary>
    public bool[] Reach(Vector3 from)
    {
        var seen = new bool[_open.Length];
        if (Index(from) is not int start || !_open[start]) return seen;
        var queue = new Queue<int>();
        queue.Enqueue(start);
        seen[start] = true;
        while (queue.Count > 0)
        {
            int c = queue.Dequeue();
            int cx = c % _nx, cz = c / _nx;
            Visit(cx - 1, cz);
            Visit(cx + 1, cz);
            Visit(cx, cz - 1);
            Visit(cx, cz + 1);
        }

        return seen;

        void Visit(int x, int z)
        {
            if (x < 0 || z < 0 || x >= _nx || z >= _nz) return;
            int i = z * _nx + x;
            if (seen[i] || !_open[i]) return;
            seen[i] = true;
            queue.Enqueue(i);
        }
    }

    public bool Reached(bool[] reach, Vector3 p) => Index(p) is int i && reach[i];

    private int? Index(Vector3 p)
    {
        int ix = (int)MathF.Floor((p.X - _minX) / Cell), iz = (int)MathF.Floor((p.Z - _minZ) / Cell);
        if (ix < 0 || iz < 0 || ix >= _nx || iz >= _nz) return null;
        return iz * _nx + ix;
    }

    /// <summary>Sets every cell whose centre lies in <paramref name="rect"/>.</summary>
    private void Fill(FloorRect rect, bool open)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((rect.MinX - _minX) / Cell - 0.5f));
        int x1 = Math.Min(_nx - 1, (int)MathF.Floor((rect.MaxX - _minX) / Cell - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((rect.MinZ - _minZ) / Cell - 0.5f));
        int z1 = Math.Min(_nz - 1, (int)MathF.Floor((rect.MaxZ - _minZ) / Cell - 0.5f));
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
                _open[iz * _nx + ix] = open;
    }
}
