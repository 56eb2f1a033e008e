/*
 * Pins down how BezierCurveCore evaluates a curve over a list of transforms, for positions and for
 * Euler angles. The cases cover the weights, times outside 0 to 1, lists of no or one point, and
 * the limit of 21 points, beyond which the caller's own list is cut and a warning logged.
 * CurveWorld creates the transforms and collects the warnings.
 */
using System.Numerics;
using Bezier;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Curves;

public sealed class BezierCurveCoreTests
{
    private readonly CurveWorld _w = new();

    [Fact]
    public void Three_points_at_half_time_weigh_a_quarter_a_half_and_a_quarter()
    {
        var points = _w.Points(new(1, 2, 3), new(5, -7, 11), new(-4, 8, 20));

        var p = BezierCurveCore.Point3(0.5f, points);

        // The weights of a quadratic curve are (1-t)², 2t(1-t) and t², at 0.5 exactly 0.25, 0.5
        // and 0.25.
        var expected = 0.25f * points[0].Position + 0.5f * points[1].Position + 0.25f * points[2].Position;
        Assert.Equal(expected, p);
    }

    /// <summary>
    /// Times at or below 0 give the first point and times from 1 up give the last; the curve is not
    /// extended beyond its ends.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0)]
    [InlineData(0f, 0)]
    [InlineData(1f, 2)]
    [InlineData(7.5f, 2)]
    public void Times_outside_the_open_range_give_the_end_points_exactly(float time, int pointIndex)
    {
        // World positions count: the first point sits under a moved, turned parent.
        var parent = _w.Create("Parent").Transform;
        parent.Position = new Vector3(0.1f, 0.2f, 0.3f);
        parent.Rotation = Rotations.Euler(10, 33, 0);
        var points = new List<Transform> { _w.Point(1.7f, 2.9f, -3.3f, parent), _w.Point(9, 9, 9), _w.Point(0.3f, -1.1f, 5.7f) };

        // Compared without a tolerance, so the ends must be the point's position itself and not a
        // sum that rounds.
        Assert.Equal(points[pointIndex].Position, BezierCurveCore.Point3(time, points));
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(0.3f)]
    [InlineData(0.999f)]
    [InlineData(2f)]
    public void A_single_point_is_the_whole_curve(float time)
    {
        var points = _w.Points(new Vector3(3.25f, -1.5f, 0.125f));

        Assert.Equal(points[0].Position, BezierCurveCore.Point3(time, points));
    }

    [Fact]
    public void An_empty_list_gives_the_origin()
    {
        // With no points there is nothing to interpolate, and both variants answer zero instead of
        // throwing.
        Assert.Equal(Vector3.Zero, BezierCurveCore.Point3(0.5f, new List<Transform>()));
        Assert.Equal(Vector3.Zero, BezierCurveCore.Point3Rotation(0.5f, new List<Transform>()));
    }

    [Fact]
    public void Twenty_one_points_evaluate_without_a_warning()
    {
        // 21 is the largest count allowed, so neither the warning nor the cut may happen yet.
        var points = Line(21);

        var p = BezierCurveCore.Point3(0.5f, points);

        Assert.Empty(_w.Warnings);
        Assert.Equal(21, points.Count);
        // A degree-20 curve over evenly spaced points on a line is that line, so half time is its middle.
        Assert.Equal(10f, p.X, 3);
    }

    [Fact]
    public void Twenty_two_points_warn_once_and_cut_the_list_to_twenty_one()
    {
        var points = Line(22);
        // GetRange makes a new list, so the cut made below cannot change the expected points.
        var firstTwentyOne = points.GetRange(0, 21);
        var expected = BezierCurveCore.Point3(0.37f, firstTwentyOne);

        var p = BezierCurveCore.Point3(0.37f, points);
        // The first call has already shortened the list to 21, so this one finds nothing to warn
        // about.
        var again = BezierCurveCore.Point3(0.37f, points);

        Assert.Equal(new[] { "You have used 22 control points. The maximum control points allowed is 21." }, _w.Warnings);
        // The point beyond the limit is dropped from the end, and the others keep their order.
        Assert.Equal(firstTwentyOne, points);
        Assert.Equal(expected, p);
        Assert.Equal(expected, again);
    }

    [Fact]
    public void The_rotation_variant_also_cuts_an_over_long_list()
    {
        var points = Line(25);

        BezierCurveCore.Point3Rotation(0.5f, points);

        Assert.Equal(new[] { "You have used 25 control points. The maximum control points allowed is 21." }, _w.Warnings);
        Assert.Equal(21, points.Count);
    }

    [Theory]
    [InlineData(MoveAxis.XZ, 4, 2, 6)]
    [InlineData(MoveAxis.XY, 4, 5, 3)]
    [InlineData(MoveAxis.XYZ, 4, 5, 6)]
    public void The_axis_filter_keeps_the_undriven_coordinates(MoveAxis axis, float x, float y, float z)
    {
        // Driven axes come from the second vector and the rest from the first: XZ takes 4 and 6
        // and keeps the 2.
        Assert.Equal(new Vector3(x, y, z), BezierCurveCore.GetPositionByAxis(new(1, 2, 3), new(4, 5, 6), axis));
    }

    [Fact]
    public void Rotation_angles_blend_as_plain_numbers_the_long_way_round()
    {
        var a = _w.Create("A").Transform;
        var b = _w.Create("B").Transform;
        a.EulerAngles = new Vector3(0, 350, 0);
        b.EulerAngles = new Vector3(0, 10, 0);

        var r = BezierCurveCore.Point3Rotation(0.5f, new List<Transform> { a, b });

        // (350 + 10) / 2 is 180, though the short way between the two angles would pass through 0.
        Assert.Equal(180f, r.Y, 3);
    }

    /// <summary>
    /// The ends return the angles as they were set, 350 and not -10, and a time of -1 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 350f)]
    [InlineData(-1f, 350f)]
    [InlineData(1f, 10f)]
    public void Rotation_at_the_ends_is_the_end_points_angles(float time, float expectedY)
    {
        var a = _w.Create("A").Transform;
        var b = _w.Create("B").Transform;
        a.EulerAngles = new Vector3(0, 350, 0);
        b.EulerAngles = new Vector3(0, 10, 0);

        var r = BezierCurveCore.Point3Rotation(time, new List<Transform> { a, b });

        Assert.Equal(expectedY, r.Y, 3);
    }

    /// <summary>
    /// Point i stands at X = i, so with 21 points the middle of the line is at 10.
    /// </summary>
    private List<Transform> Line(int count)
    {
        var list = new List<Transform>(count);
        for (int i = 0; i < count; i++) list.Add(_w.Point(i, 0, 0));
        return list;
    }
}
