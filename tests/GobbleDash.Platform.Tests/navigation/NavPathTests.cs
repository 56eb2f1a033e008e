/*
 * Checks the distance arithmetic of NavPath on a path with one right-angled bend, both from a
 * distance to a point and from a position to the distance left.
 */
using System.Numerics;
using GobbleDash.Platform.Navigation;

namespace GobbleDash.Platform.Tests.Navigation;

public class NavPathTests
{
    private static NavPath Bend()
    {
        var path = new NavPath();
        // The legs are 3 and 4 long. Distance 5 is therefore 2 into the second leg, at (3, 0, 2),
        // while -1 and 9 clamp to the ends.
        path.SetPoints(new List<Vector3> { new(0f, 0f, 0f), new(3f, 0f, 0f), new(3f, 0f, 4f) });
        return path;
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(1.5f, 1.5f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(5f, 3f, 2f)]
    [InlineData(9f, 3f, 4f)]
    public void The_point_at_a_distance_lies_on_the_right_segment(float distance, float x, float z)
    {
        NavPath path = Bend();

        Assert.Equal(7f, path.Length);
        Assert.Equal(new Vector3(x, 0f, z), path.PointAtDistance(distance));
    }

    [Fact]
    public void Remaining_distance_runs_to_the_next_point_then_along_the_rest()
    {
        NavPath path = Bend();

        // The first argument is the index of the next point: 2 to reach point 1, plus the 4 beyond
        // it. Index 3 is past the last point and leaves nothing.
        Assert.Equal(6f, path.RemainingFrom(1, new Vector3(1f, 0f, 0f)));
        Assert.Equal(1f, path.RemainingFrom(2, new Vector3(3f, 0f, 3f)));
        Assert.Equal(0f, path.RemainingFrom(3, new Vector3(3f, 0f, 4f)));
        Assert.Equal(3f, path.DistanceTo(1));
    }
}
