/*
 * Checks how a pool of curves lends, copies and takes back its curves. Tests get a curve with Get
 * for a copy mode, hand it back with Return and ask again, then compare references to see which
 * queue it went through. PoolWithPrototype supplies a pool whose prototype has three control
 * points; one test adds a bare pool instead, to see the prototype it makes for itself. CurveWorld
 * provides the scene, the frames and the logged errors that the checks read.
 */
using System.Numerics;
using Bezier;
using Bezier.Pool;
using Bezier.Renderers;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Curves;

public sealed class BezierPoolTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so pools, queues and logged
    /// errors do not carry over between cases.
    /// </summary>
    private readonly CurveWorld _w = new();

    [Theory]
    [InlineData(CopyMode.EmptyOne)]
    [InlineData(CopyMode.FullInstantiate)]
    [InlineData(CopyMode.PartialCopy)]
    public void A_returned_curve_is_lent_again_and_an_empty_queue_makes_a_new_one(CopyMode mode)
    {
        var pool = PoolWithPrototype();

        var first = pool.Get(mode);
        // The prototype lasts 1 s, so finding 0.7 later shows that the settings survive the trip
        // through the queue; a borrower has to set what it needs.
        first.Duration = 0.7f;
        pool.Return(first);
        var again = pool.Get(mode);
        // The returned curve is lent out again at this point, so the queue is empty and the pool
        // has to make another.
        var fresh = pool.Get(mode);

        Assert.Same(first, again);
        Assert.Equal(0.7f, again.Duration);
        Assert.NotSame(first, fresh);
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void Full_copies_live_under_the_pool_with_control_points_of_their_own()
    {
        var pool = PoolWithPrototype();
        var prototype = pool.Prototype!;

        var a = pool.Get(CopyMode.FullInstantiate);
        var b = pool.Get(CopyMode.FullInstantiate);

        foreach (var copy in new[] { a, b })
        {
            Assert.Same(pool.Transform, copy.Transform.Parent);
            Assert.Equal(3, copy.Points.Count);
            // The points must hang under the copy itself. If the list still held the prototype's
            // transforms, moving one flight's points would move the others.
            foreach (var point in copy.Points) Assert.Same(copy.Transform, point.Parent);
            var runner = CurveWorld.RunnerOf(copy);
            Assert.False(runner.Enabled);
            Assert.IsType<BezierRendererLateFrame>(runner);
        }
        Assert.Equal(prototype.Points[1].Position, a.Points[1].Position);

        // Shaping one flight must not bend the prototype or another lent copy.
        a.Points[1].Position = new Vector3(50, 50, 50);
        Assert.NotEqual(a.Points[1].Position, b.Points[1].Position);
        Assert.NotEqual(a.Points[1].Position, prototype.Points[1].Position);
    }

    [Fact]
    public void A_full_copy_flies_on_its_own_points()
    {
        var pool = PoolWithPrototype();
        var curve = pool.Get(CopyMode.FullInstantiate);
        var item = _w.Create("Item").Transform;
        var slot = _w.Point(10, 1, 3);
        curve.Movable = item;
        curve.Points[0].Position = new Vector3(-2, 0, 0);
        // The end point is swapped for a transform outside the copy, so the landing position comes
        // from the slot and not from the copied child.
        curve.Points[2] = slot;
        bool landed = false;

        // The curve is returned from inside its own completion callback, so the pool has to accept
        // it while the runner is still finishing that tick.
        curve.RunCurve(() => { landed = true; pool.Return(curve); });
        // With the copied duration of 1 s, four frames bring the time to 1 and the fifth passes it
        // and completes.
        _w.FramesUntil(() => landed, 0.25);

        Assert.Equal(slot.Position, item.Position);
        Assert.Same(curve, pool.Get(CopyMode.FullInstantiate));
    }

    [Fact]
    public void A_partial_copy_may_take_a_queued_empty_curve_and_is_then_queued_as_partial()
    {
        var pool = PoolWithPrototype();

        var empty = pool.Get(CopyMode.EmptyOne);
        Assert.Same(pool.Owner, empty.Owner);
        pool.Return(empty);
        // Nothing is queued as partial yet, so the request falls back to the queued empty curve.
        var partial = pool.Get(CopyMode.PartialCopy);
        Assert.Same(empty, partial);

        pool.Return(partial);
        // The fallback does not work the other way: a curve last lent as partial waits in the
        // partial queue, and an empty request gets a new one.
        Assert.NotSame(partial, pool.Get(CopyMode.EmptyOne));
        Assert.Same(partial, pool.Get(CopyMode.PartialCopy));
    }

    [Fact]
    public void A_pool_without_prototype_makes_an_empty_one_that_is_never_lent()
    {
        var obj = _w.Create("Hand");
        var pool = obj.AddComponent<BezierPoolBase>();

        var prototype = pool.Prototype;
        Assert.NotNull(prototype);
        Assert.Same(obj, prototype.Owner);
        Assert.NotSame(prototype, pool.Get(CopyMode.EmptyOne));
    }

    [Fact]
    public void Returning_a_foreign_curve_writes_an_error_and_changes_no_queue()
    {
        var pool = PoolWithPrototype();
        var other = PoolWithPrototype();
        var queued = new Dictionary<CopyMode, BezierCurveBase>();
        foreach (var mode in new[] { CopyMode.EmptyOne, CopyMode.FullInstantiate, CopyMode.PartialCopy })
            queued[mode] = pool.Get(mode);
        // Returning starts after the three modes have been served. An empty curve returned earlier
        // would be taken by the PartialCopy request, and two modes would share one curve.
        foreach (var curve in queued.Values) pool.Return(curve);
        var foreign = other.Get(CopyMode.FullInstantiate);

        // Both rejected curves are real ones: the first was lent by another pool, the second is
        // this pool's own prototype, which was not lent.
        pool.Return(foreign);
        pool.Return(pool.Prototype!);

        Assert.Equal(new[] { "Trying to return non pooled curve!", "Trying to return non pooled curve!" }, _w.Errors);
        foreach (var (mode, curve) in queued)
        {
            Assert.Same(curve, pool.Get(mode));
            // The second request looks behind the queued curve, where a wrongly accepted one would
            // turn up.
            var next = pool.Get(mode);
            Assert.NotSame(foreign, next);
            Assert.NotSame(pool.Prototype, next);
        }
    }

    /// <summary>A hand's pool whose prototype is a template curve of three points, copied with the pool.</summary>
    private BezierPoolBase PoolWithPrototype()
    {
        var template = _w.World.CreateTemplate("HandTemplate");
        var pool = template.AddComponent<BezierPoolBase>();
        var curveObject = _w.World.CreateObject("CurvePrototype", template.Transform);
        var curve = curveObject.AddComponent<BezierCurveBase>();
        // The full copy test expects a BezierRendererLateFrame, which follows from this mode.
        curve.UpdateMode = UpdateMode.LateFrame;
        curve.Duration = 1f;
        for (int i = 0; i < 3; i++)
        {
            // Points are children of the curve's object, so copying that object brings a separate
            // set of them.
            var point = _w.World.CreateObject("Point" + i, curveObject.Transform).Transform;
            point.LocalPosition = new Vector3(i, i * 2, 0);
            curve.Points.Add(point);
        }
        // The prototype has to be set before Instantiate, because the tests use the instantiated
        // pool and not this template.
        pool.Author(curve);
        return _w.World.Instantiate(pool);
    }
}
