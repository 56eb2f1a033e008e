using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

/// <summary>Small floor plans shared by the navigation tests, and checks that walk a path's segments.</summary>
internal static class NavFixtures
{
    /// <summary>10 x 10 floor whose lower right is walled off, leaving an L: up x 0..2, then along z 8..10.</summary>
    public static readonly Vector3 WallMin = new(2f, 0f, 0f);
    public static readonly Vector3 WallMax = new(10f, 3f, 8f);

    public static NavGrid LShape(float radius = 0.3f) =>
        new NavGridBuilder().AddFloor(0f, 0f, 10f, 10f, 0f).AddObstacle(1, WallMin, WallMax).Build(radius);

    /// <summary>A 4-wide corridor along z with a door (obstacle 7) across it at z 10.</summary>
    public static NavGrid DoorCorridor() =>
        new NavGridBuilder()
            .AddFloor(0f, 0f, 4f, 20f, 0f)
            .AddObstacle(7, new Vector3(0f, 0f, 10f), new Vector3(4f, 2.5f, 10.2f))
            .Build(0.3f);

    /// <summary>A 10 x 10 floor with a 4 x 4 pit in the middle, built as four strips.</summary>
    public static NavGrid PitRing() =>
        new NavGridBuilder()
            .AddFloor(0f, 0f, 3f, 10f, 0f)
            .AddFloor(7f, 0f, 10f, 10f, 0f)
            .AddFloor(3f, 0f, 7f, 3f, 0f)
            .AddFloor(3f, 7f, 7f, 10f, 0f)
            .Build();

    public static float Length(List<Vector3> path)
    {
        float total = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }

        return total;
    }

    /// <summary>
    /// Samples every segment finely and asserts that each sample stands on a walkable cell, and that every
    /// corner after the start sits at its cell's floor height. <paramref name="fromSegment"/> skips leading
    /// segments (the one from a start that had to snap onto the grid).
    /// </summary>
    public static void AssertOnWalkableGround(NavGrid grid, List<Vector3> path, int fromSegment = 0)
    {
        for (int i = Math.Max(1, fromSegment + 1); i < path.Count; i++)
        {
            Vector3 a = path[i - 1];
            Vector3 b = path[i];
            int samples = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.02f));
            for (int s = 0; s <= samples; s++)
            {
                Vector3 p = Vector3.Lerp(a, b, s / (float)samples);
                Assert.True(grid.IsWalkable(p), $"segment {i - 1}->{i} leaves walkable ground at {p}");
            }

            Assert.True(grid.TryGetCell(b, out int x, out int z));
            Assert.Equal(grid.FloorHeight(x, z), b.Y);
        }
    }
}
