/*
 * Checks how a curve's runner advances time, places and turns the moved object, and ends a flight.
 * A test builds a curve through CurveWorld, starts it with RunCurve and runs frames by hand, then
 * reads the runner's _time, its Enabled and IsActive flags and the object's transform. Most
 * flights last 2 s and tick by 0.25 s, so the time moves by 0.125 per tick. That step is exact in
 * binary, which lets the tests compare times for equality: eight ticks reach 1 and the ninth
 * passes it.
 */
using System.Numerics;
using Bezier;
using Bezier.Renderers;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Curves;

public sealed class BezierRendererTests
{
    private readonly CurveWorld _w = new();

    [Theory]
    [InlineData(UpdateMode.PhysicsStep, typeof(BezierRendererPhysicsStep))]
    [InlineData(UpdateMode.Frame, typeof(BezierRendererFrame))]
    [InlineData(UpdateMode.LateFrame, typeof(BezierRendererLateFrame))]
    public void A_curve_creates_its_modes_runner_disabled_and_a_disabled_runner_does_not_tick(UpdateMode mode, Type variant)
    {
        // The helper sets the mode before it activates the object, since the type of runner is
        // chosen when the curve is created.
        var curve = _w.Curve(mode);
        var runner = CurveWorld.RunnerOf(curve);
        Assert.IsType(variant, runner);
        Assert.False(runner.Enabled);

        var start = curve.Movable!.Position;
        // Prepare and Play are called on the runner directly, without RunCurve, which would also
        // enable it. The runner is then ready to fly but disabled, and the frame must leave it
        // alone.
        runner.Prepare(curve, null);
        runner.Play();
        _w.World.Loop.RunFrame(0.25);

        Assert.Equal(0f, runner._time);
        Assert.Equal(start, curve.Movable.Position);
    }

    /// <summary>
    /// The three cases share a time step of 0.25 / 2 = 0.125, so each needs nine ticks. In the
    /// physics case a tick comes every second frame, hence 9 x 2 = 18 frames.
    /// </summary>
    [Theory]
    // Late frames advance by the frame's time: 0.25 s of a 2 s curve per frame.
    [InlineData(UpdateMode.LateFrame, 0.02, 0.25, 9)]
    // Frames advance by the fixed step length, however short the frame: 0.1 s frames still take 0.25 s steps.
    [InlineData(UpdateMode.Frame, 0.25, 0.1, 9)]
    // Fixed steps advance once per 0.25 s step, which here comes every second 0.125 s frame.
    [InlineData(UpdateMode.PhysicsStep, 0.25, 0.125, 18)]
    public void Each_runner_completes_on_the_first_tick_past_the_end(UpdateMode mode, double fixedStep, double frame, int expectedFrames)
    {
        _w.World.Time.FixedDeltaTime = (float)fixedStep;
        var curve = _w.Curve(mode, duration: 2f);
        var runner = CurveWorld.RunnerOf(curve);
        var end = curve.Points[2].Position;
        bool done = false;
        // Starts as true so that the later check for false passes only if the callback ran and saw
        // the runner disabled.
        bool runnerEnabledInCallback = true;
        Vector3 positionInCallback = default;
        // The values are captured inside the callback because the order matters: by then the
        // runner is already disabled and the object stands on the end point, so a callback may
        // start or return the curve.
        curve.RunCurve(() =>
        {
            done = true;
            runnerEnabledInCallback = runner.Enabled;
            positionInCallback = curve.Movable!.Position;
        });
        Assert.True(runner.Enabled);

        Assert.Equal(expectedFrames, _w.FramesUntil(() => done, frame));
        Assert.False(runnerEnabledInCallback);
        Assert.Equal(end, positionInCallback);
        // The time keeps its overshoot of 1.125 although the object is placed exactly at the end.
        // Code that reads the time after a flight cannot expect 1.
        Assert.Equal(1.125f, runner._time);
        Assert.False(runner.IsActive);
    }

    [Fact]
    public void A_late_frame_flight_reaches_time_one_on_the_eighth_tick_and_completes_on_the_ninth()
    {
        var curve = _w.Curve(UpdateMode.LateFrame, duration: 2f);
        var runner = CurveWorld.RunnerOf(curve);
        var end = curve.Points[2].Position;
        int completions = 0;
        curve.RunCurve(() => completions++);

        _w.World.Loop.RunFrame(0.25);
        // The time moves before the first evaluation, so the first tick already places the object one step along.
        Assert.Equal(BezierCurveCore.Point3(0.125f, curve.Points), curve.Movable!.Position);

        // Seven more ticks after the first bring the time to 8 x 0.125 = 1.
        for (int i = 2; i <= 8; i++) _w.World.Loop.RunFrame(0.25);
        Assert.Equal(1f, runner._time);
        Assert.Equal(end, curve.Movable.Position);
        // Being at 1 is not yet the end. The object has arrived, but the callback waits for a tick
        // that goes beyond 1.
        Assert.Equal(0, completions);
        Assert.True(runner.IsActive);

        _w.World.Loop.RunFrame(0.25);
        Assert.Equal(1, completions);
        Assert.Equal(1.125f, runner._time);
        Assert.Equal(end, curve.Movable.Position);
        Assert.False(runner.Enabled);
    }

    [Fact]
    public void An_inverse_flight_starts_at_one_and_completes_below_zero_on_the_first_point()
    {
        // An inverse flight runs the same curve with falling time, so its end is the first point
        // and its limit is 0.
        var curve = _w.Curve(UpdateMode.LateFrame, duration: 2f, c => c.Inverse = true);
        var runner = CurveWorld.RunnerOf(curve);
        var start = curve.Points[0].Position;
        bool done = false;

        curve.RunCurve(() => done = true);
        Assert.Equal(1f, runner._time);

        _w.World.Loop.RunFrame(0.25);
        Assert.Equal(BezierCurveCore.Point3(0.875f, curve.Points), curve.Movable!.Position);

        // One frame has already run, leaving 0.875. Seven more reach 0 and the eighth gives
        // -0.125, which is below the limit and completes.
        Assert.Equal(8, _w.FramesUntil(() => done, 0.25));
        Assert.Equal(-0.125f, runner._time);
        Assert.Equal(start, curve.Movable.Position);
    }

    [Fact]
    public void A_paused_flight_freezes_until_played_again()
    {
        var curve = _w.Curve(UpdateMode.LateFrame, duration: 2f);
        var runner = CurveWorld.RunnerOf(curve);
        bool done = false;
        curve.RunCurve(() => done = true);
        _w.World.Loop.RunFrame(0.25);
        _w.World.Loop.RunFrame(0.25);

        // Two ticks have passed, so the time must hold at 0.25 through the five frames that
        // follow.
        runner.Pause();
        var frozen = curve.Movable!.Position;
        for (int i = 0; i < 5; i++) _w.World.Loop.RunFrame(0.25);
        Assert.Equal(frozen, curve.Movable.Position);
        Assert.Equal(0.25f, runner._time);
        // Pausing leaves the runner enabled, so Play alone is enough to go on.
        Assert.True(runner.Enabled);

        runner.Play();
        // Nine ticks in all less the two before the pause leave seven. A pause that lost or added
        // time would change this count.
        Assert.Equal(7, _w.FramesUntil(() => done, 0.25));
    }

    [Fact]
    public void A_second_run_restarts_the_flight_and_keeps_both_callbacks_in_order()
    {
        var curve = _w.Curve(UpdateMode.LateFrame, duration: 2f);
        var runner = CurveWorld.RunnerOf(curve);
        var calls = new List<string>();
        curve.RunCurve(() => calls.Add("first"));
        for (int i = 0; i < 3; i++) _w.World.Loop.RunFrame(0.25);

        // Called at time 0.375 with the first flight unfinished. The time goes back to 0, but the
        // waiting callback is kept and the new one is added behind it.
        curve.RunCurve(() => calls.Add("second"));
        Assert.Equal(0f, runner._time);

        // A full nine frames are needed again, counted from the restart. The wait stops at the
        // first callback, so finding both in the list shows that they ran within the same frame.
        Assert.Equal(9, _w.FramesUntil(() => calls.Count > 0, 0.25));
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.False(runner.Enabled);
    }

    [Fact]
    public void The_test_run_plays_forward_then_backward_once_and_stops()
    {
        // RunCurve is not called in this test: with _testRun set, the curve starts flying by
        // itself once its object is active.
        var curve = _w.Curve(UpdateMode.LateFrame, duration: 2f, c => c._testRun = true);
        var runner = CurveWorld.RunnerOf(curve);
        var start = curve.Points[0].Position;
        var end = curve.Points[2].Position;

        for (int i = 0; i < 8; i++) _w.World.Loop.RunFrame(0.25);
        Assert.Equal(end, curve.Movable!.Position);

        // The ninth tick completes the forward run; the backward run starts from time 1 within it.
        _w.World.Loop.RunFrame(0.25);
        Assert.True(curve.Inverse);
        Assert.True(runner.IsActive);
        Assert.Equal(1f, runner._time);

        // Backward from 1, nine ticks give -0.125, so this run ends on its own ninth tick as well.
        for (int i = 0; i < 9; i++) _w.World.Loop.RunFrame(0.25);
        Assert.Equal(start, curve.Movable.Position);
        Assert.False(runner.IsActive);

        var moved = new Vector3(9, 9, 9);
        // The object is put away from the curve and twenty frames are run, more than a forward and
        // a backward flight need together. A third run would pull it back.
        curve.Movable.Position = moved;
        for (int i = 0; i < 20; i++) _w.World.Loop.RunFrame(0.25);
        Assert.Equal(moved, curve.Movable.Position);
        Assert.True(curve.Inverse);
    }

    [Theory]
    [InlineData(MoveAxis.XZ, true)]
    [InlineData(MoveAxis.XY, true)]
    [InlineData(MoveAxis.XYZ, false)]
    public void Placement_drives_only_the_curves_axes_and_nothing_without_move_by_curve(MoveAxis axis, bool moveByCurve)
    {
        var curve = _w.Curve(UpdateMode.LateFrame, duration: 2f, c => { c.Axis = axis; c.MoveByCurve = moveByCurve; });
        // The start lies off the curve on each axis, so an axis that the curve should leave alone
        // is told apart from one it drives.
        var before = new Vector3(-5, 7, -9);
        curve.Movable!.Position = before;
        curve.RunCurve(null);

        _w.World.Loop.RunFrame(0.25);

        var p = BezierCurveCore.Point3(0.125f, curve.Points);
        // The first tick places the object at time 0.125. The curve's point is merged into the old
        // position by axis, or ignored altogether when MoveByCurve is off.
        var expected = moveByCurve ? BezierCurveCore.GetPositionByAxis(before, p, axis) : before;
        Assert.Equal(expected, curve.Movable.Position);
    }

    /// <summary>
    /// The points carry a roll of 10 degrees. The forward flight ends up with -10, which reads back
    /// as 350, while the inverse flight shows 10 and faces the other way along X.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 350f)]
    [InlineData(true, -1f, 10f)]
    public void Turning_looks_ahead_along_the_curve_and_rolls_against_the_points(bool inverse, float forwardX, float roll)
    {
        var obj = _w.Create("Curve");
        // The curve is assembled by hand because the helper's points are bent and unturned. The
        // object stays inactive until the end so that UpdateMode is set before the curve is
        // created.
        obj.SetActive(false);
        var curve = obj.AddComponent<BezierCurveBase>();
        curve.UpdateMode = UpdateMode.LateFrame;
        curve.Duration = 2f;
        curve.Inverse = inverse;
        curve.RotateByCurve = true;
        curve.RotateZ = true;
        curve.Points = new List<Transform>();
        for (int i = 0; i < 3; i++)
        {
            // The points lie on a straight line along X, so the direction is the same wherever on
            // the curve it is measured, and the forward X is 1 or -1.
            var point = _w.Point(i * 4, 0, 0, obj.Transform);
            point.EulerAngles = new Vector3(0, 0, 10);
            curve.Points.Add(point);
        }
        curve.Movable = _w.Create("Movable").Transform;
        obj.SetActive(true);
        curve.RunCurve(null);

        _w.World.Loop.RunFrame(0.25);

        var forward = curve.Movable.Forward;
        Assert.Equal(forwardX, forward.X, 4);
        Assert.Equal(roll, curve.Movable.EulerAngles.Z, 2);
    }
}
