/*
 * Checks the picking half of PickNDrop: which slot an item goes to, which curve carries it, what
 * is refused, and when a bump costs the load. PickThing is called directly with the announcing
 * racer's object and the item. StackIndex names the hand whose turn it is and moves on with each
 * accepted pick, while the curve pool follows from where the item lies. Landing is reached by
 * running world time, after which the item rests at its slot and its loans are back in their
 * pools.
 */
using System.Numerics;
using Bezier.Pool;
using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class PickNDropTests
{
    [Fact]
    public void Picks_alternate_between_the_hands_and_fill_each_from_the_bottom()
    {
        var f = new CarryFixture();
        var items = f.Carry(f.Player, 3);

        Assert.Same(items[0], f.Hand(f.Player, 0).StackItems[0]._pickableThing);
        Assert.Same(items[1], f.Hand(f.Player, 1).StackItems[0]._pickableThing);
        Assert.Same(items[2], f.Hand(f.Player, 0).StackItems[1]._pickableThing);
        Assert.Equal(items, f.Picking(f.Player).PickedThings);
        foreach (var item in items)
        {
            Assert.True(item.IsPicked);
            // The item lets go of its spawn point when picked, so the spawner can use that point
            // again.
            Assert.Null(item.SpawnedPoint);
            Assert.Equal(Vector3.Zero, item.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, item.Transform.LocalRotation);
        }
        // The turn went 0, 1, 0 for the three picks and now waits at 1.
        Assert.Equal(1, f.Picking(f.Player).StackIndex);
        var vibration = VibrationService.Of(f.W.World);
        Assert.Equal(3, vibration.RequestCount);
        Assert.Equal(new VibrationService.Request(80, 55, false), vibration.Last);
    }

    /// <summary>
    /// The item lies two units to the side given by the sign, and straight ahead counts as right.
    /// The turn is at hand 0 in all three cases, so the pool depends on the item's side and not on
    /// the hand that receives it.
    /// </summary>
    [Theory]
    [InlineData(-1f, "left")]
    [InlineData(1f, "right")]
    [InlineData(0f, "right")]
    public void The_curve_comes_from_the_pool_of_the_nearer_hand(float side, string expected)
    {
        var f = new CarryFixture();
        var picking = f.Picking(f.Player);
        var item = f.FreeItem(f.Player, new Vector3(side * 2f, 0.2f, 1f));

        picking.PickThing(f.Player.Owner, item);

        Assert.Same(expected == "left" ? picking.LeftHandCurves : picking.RightHandCurves, item._pickedPool);
    }

    [Fact]
    public void An_item_of_another_kind_or_a_foreign_announcement_changes_nothing_and_a_full_hand_passes_the_turn_on()
    {
        var f = new CarryFixture();
        var picking = f.Picking(f.Player);
        var foreign = f.FreeItem(f.Red, Vector3.Zero);
        picking.PickThing(f.Player.Owner, foreign);
        // The item fits the lane here, but the announcement names the other racer, so this handler
        // must ignore it. Neither refusal may use up the turn.
        picking.PickThing(f.Red.Owner, f.FreeItem(f.Player, Vector3.UnitZ));
        Assert.Empty(picking.PickedThings);
        Assert.Equal(0, picking.StackIndex);

        // A full hand is different: the pick fails yet the turn moves to hand 1, so the same item
        // succeeds at the second try.
        foreach (var slot in f.Hand(f.Player, 0).StackItems) slot._isFull = true;
        var first = f.FreeItem(f.Player, Vector3.UnitZ);
        picking.PickThing(f.Player.Owner, first);
        Assert.False(first.IsPicked);
        picking.PickThing(f.Player.Owner, first);
        Assert.True(first.IsPicked);
        Assert.Same(first, f.Hand(f.Player, 1).StackItems[0]._pickableThing);
    }

    [Fact]
    public void A_flight_gives_its_curve_and_trail_back_when_it_lands()
    {
        var f = new CarryFixture();
        var picking = f.Picking(f.Player);
        var item = f.FreeItem(f.Player, new Vector3(2f, 0.2f, 1f));
        picking.PickThing(f.Player.Owner, item);
        var curve = item.Transform.Parent!.Owner.Scene!.FindAll<Bezier.BezierCurveBase>().Find(c => c.Movable == item.Transform)!;

        f.W.Seconds(0.5f);

        // The pool hands out this same curve again, which it could not do while the curve was
        // still on loan.
        Assert.Same(curve, item._pickedPool!.Get(CopyMode.FullInstantiate));
        Assert.Equal(1, picking._pickParticlesPool!.IdleCount);
        Assert.Null(item.GetComponentInChildren<GobbleDash.Platform.Rendering.TrailRenderer>());
    }

    /// <summary>
    /// Equal loads, 3 against 3 or 0 against 0, change nothing. One more on the other side is
    /// enough, and a racer with empty hands is knocked down as well, as 0 against 1 shows.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 0, false)]
    public void A_bump_knocks_the_load_off_only_when_the_other_racer_carries_strictly_more(int carried, int bumper, bool lost)
    {
        var f = new CarryFixture(spawnPoints: 12);
        var items = f.Carry(f.Red, carried);
        var picking = f.Picking(f.Red);

        picking.Hit(bumper);

        Assert.Equal(lost, picking.onFloor);
        Assert.Equal(lost, f.Red.Hitted);
        Assert.Equal(lost ? 0 : carried, picking.PickedThings.Count);
        Assert.All(items, item => Assert.Equal(lost, item.FallDown));
        // After a loss every slot must be free; otherwise a slot is full exactly when it refers to
        // an item.
        Assert.All(f.Hand(f.Red, 0).StackItems, slot => Assert.Equal(!lost && slot._pickableThing is not null, slot._isFull));
    }

    [Fact]
    public void The_middle_of_a_flight_is_lifted_above_the_halfway_point()
    {
        // Plain halfway would be (2, 1, 3). The height is raised by 2 to 3, z stays at 3, and x
        // comes out as 1 instead of 2, so the curve also bends sideways.
        Assert.Equal(new Vector3(1f, 3f, 3f), PickNDrop.GetMiddlePoint(Vector3.Zero, new Vector3(4f, 2f, 6f)));
    }
}
