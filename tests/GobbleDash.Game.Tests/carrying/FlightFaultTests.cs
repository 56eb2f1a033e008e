/*
 * Interrupts a pick flight part way, once by a bump and once by feeding, and checks that one owner
 * is left moving the item. Each test picks an item, advances a few fixed steps so the flight is
 * under way, interrupts it, then runs on past the normal landing time. The curve and the trail are
 * on loan from pools, so the tests also look for them there at the end.
 */
using System.Numerics;
using Bezier;
using Bezier.Pool;
using Game.Scripts.Food;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Carrying;

/// <summary>An item whose pick flight is still under way when it falls, or when it is taken to feed a head.</summary>
public sealed class FlightFaultTests
{
    [Fact]
    public void An_item_knocked_off_while_flying_in_stays_where_it_fell_and_the_flight_gives_its_loans_back()
    {
        var f = new CarryFixture();
        var picking = f.Picking(f.Player);
        var item = f.FreeItem(f.Player, new Vector3(2f, 0.2f, 1f));
        picking.PickThing(f.Player.Owner, item);
        // Has to be read before the bump, because FlightOf finds curves by their being in flight.
        var curve = FlightOf(item);
        f.W.FixedSteps(3);
        var fellAt = item.Transform.Position;

        // A bumper carrying 99 outweighs the single item held, so the load is sure to be lost.
        picking.Hit(99);
        f.W.Seconds(0.6f);

        Assert.True(item.FallDown);
        Assert.Null(item.Transform.Parent);
        Assert.InRange(Vector3.Distance(Flat(fellAt), Flat(item.Transform.Position)), 0f, 1.5f);
        Assert.False(curve.IsFlying);
        // Getting the very same curve from the pool shows that the interrupted flight had returned
        // it.
        Assert.Same(curve, item._pickedPool!.Get(CopyMode.FullInstantiate));
        Assert.Equal(1, picking._pickParticlesPool!.IdleCount);
    }

    [Fact]
    public void An_item_taken_for_a_head_while_flying_in_is_placed_by_the_flight_into_the_head_alone()
    {
        var f = new CarryFixture(itemsPerHead: 4);
        var picking = f.Picking(f.Player);
        var head = f.Head(f.Player, 0);
        var item = f.FreeItem(f.Player, new Vector3(-2f, 0.2f, 1f));
        picking.PickThing(f.Player.Owner, item);
        // The second pick moves the turn back to hand 0, where the first item is, so the next
        // FeedHead takes that item in mid-flight.
        picking.PickThing(f.Player.Owner, f.FreeItem(f.Player, new Vector3(2f, 0.2f, 1f)));
        f.W.FixedSteps(2);

        Assert.True(picking.FeedHead(head));

        var flights = item.Owner.Scene!.FindAll<BezierCurveBase>().FindAll(c => c.IsFlying && c.Movable == item.Transform);
        Assert.Single(flights);
        Assert.Same(head.Plate, flights[0].Points[2]);
        Assert.Single(item.GetComponentsInChildren<TrailRenderer>());
        // The racer stands at z = 40. A hand-local position written to an item that no longer has
        // its parent would put it near the world origin, and even one such frame lowers this
        // minimum.
        float nearestToOrigin = float.MaxValue;
        for (int frame = 0; frame < 40; frame++)
        {
            f.W.Frames(1);
            nearestToOrigin = MathF.Min(nearestToOrigin, item.Transform.Position.Length());
        }
        Assert.True(nearestToOrigin > 5f, $"the item passed {nearestToOrigin} from the world origin");
        Assert.Equal(head.Plate!.Position, item.Transform.Position);
        // Two picks and one feeding flight end with two idle trails, so the interruption neither
        // lost a trail nor left an extra one behind.
        Assert.Equal(2, picking._pickParticlesPool!.IdleCount);
    }

    private static BezierCurveBase FlightOf(PickableThing item) =>
        item.Owner.Scene!.FindAll<BezierCurveBase>().Find(c => c.IsFlying && c.Movable == item.Transform)
        ?? throw new InvalidOperationException("the item is not flying");

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
