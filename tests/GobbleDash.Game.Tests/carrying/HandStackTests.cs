/*
 * Checks the carrying hardware of a racer on its own: the slots of a hand, how slots are chosen
 * for filling and emptying, how a whole load is thrown off, and the pool that lends flight trails.
 * Slot flags are set directly where the choice of slot is at stake, and through real picks where
 * the items matter.
 */
using System.Numerics;
using Game.Scripts.Content.Templates;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class HandStackTests
{
    [Fact]
    public void A_hand_lays_its_slots_out_in_a_column_along_its_local_z()
    {
        var f = new CarryFixture();
        var hand = f.Hand(f.Player, 0);

        for (int i = 0; i < hand.StackItems.Count; i++)
        {
            var slot = hand.StackItems[i];
            Assert.Equal(i, slot._index);
            Assert.Same(hand, slot._stack);
            Assert.Equal(new Vector3(0f, 0f, SkinTemplate.SlotSpacing * i), slot.Transform.LocalPosition);
            Assert.Equal(90f, slot.Transform.LocalEulerAngles.X, 3);
        }
        Assert.True(hand.StackItems.Count >= 3);
    }

    /// <summary>
    /// In each pattern F is a full slot and E an empty one, from the bottom up, and -1 stands for
    /// no slot. FEFE gives 1 as the lowest empty and 2 as the highest full. FFFF gives -1 because a
    /// hand has exactly four slots; with a fifth, the result would be 4.
    /// </summary>
    [Theory]
    [InlineData("FEFE", 1, 2)]
    [InlineData("FFFF", -1, 3)]
    [InlineData("EEEE", 0, -1)]
    public void The_next_empty_slot_is_the_lowest_and_the_last_full_the_highest(string pattern, int nextEmpty, int lastFull)
    {
        var f = new CarryFixture();
        var hand = f.Hand(f.Player, 0);
        for (int i = 0; i < pattern.Length; i++) hand.StackItems[i]._isFull = pattern[i] == 'F';

        Assert.Equal(nextEmpty, hand.GetNextEmpty()?._index ?? -1);
        Assert.Equal(lastFull, hand.GetLastFull()?._index ?? -1);
    }

    [Fact]
    public void Dropping_the_stacks_lets_carried_items_fall_leaves_eaten_ones_and_throws_the_plates_only_when_asked()
    {
        var f = new CarryFixture();
        var items = f.Carry(f.Player, 2);
        // Dropped marks an item as already given to a head, so clearing the hands must empty its
        // slot without making it fall.
        items[1].Dropped = true;
        var view = f.Player.characterView!;
        var plate = f.Hand(f.Player, 0).PlateRigidbody!;

        view.DestroyStacks(f.Player.CurrentStep, false);
        Assert.True(items[0].FallDown);
        Assert.False(items[1].FallDown);
        Assert.All(view.handsStacks, h => Assert.Null(h.GetLastFull()));
        Assert.True(plate.IsKinematic);

        // The hands are empty by now, so this call shows the plates alone: each turns from a
        // kinematic part of the hand into a loose, solid body.
        view.DestroyStacks(null, true);
        Assert.False(plate.IsKinematic);
        Assert.Null(plate.Transform.Parent);
        Assert.False(plate.GetComponent<Collider>()!.IsTrigger);
    }

    [Fact]
    public void The_trail_pool_lends_idle_trails_first_and_skips_one_destroyed_with_its_item()
    {
        var f = new CarryFixture();
        var pool = f.Player.GetComponent<PickParticlesPool>()!;

        var made = pool.Get();
        Assert.Same(pool.Transform, made.Transform.Parent);
        Assert.False(made.Enabled);
        Assert.Equal(0, made.PointCount);

        // Switched on as a flight would have it, so that the check below proves that Return
        // switches it off.
        made.Enabled = true;
        pool.Return(made);
        Assert.False(made.Enabled);
        Assert.Same(made, pool.Get());

        // The first trail is out on loan again, so this one is newly made. Destroying it after its
        // return leaves a dead entry among the idle trails, which the next Get has to pass over.
        var doomed = pool.Get();
        pool.Return(doomed);
        doomed.Owner.Destroy();
        var next = pool.Get();
        Assert.NotSame(doomed, next);
        Assert.True(next.Exists);
    }
}
