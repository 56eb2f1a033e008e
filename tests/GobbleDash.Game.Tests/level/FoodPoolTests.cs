/*
 * Checks that food items are recycled through a pool without cost and without leaking their
 * earlier life. Racing starts a two-racer level, and the tests take items off the court, run a few
 * frames so they return to the pool, and spawn again. They then look at three things: memory
 * allocated, references kept from before the recycling, and the fields of a recycled item beside
 * those of a new one.
 */
using System.Numerics;
using System.Reflection;
using Game.Scripts.Content.Levels;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.Content.Builder;
using Game.Scripts.Content.Templates;
using GobbleDash.Game.Tests.Carrying;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Levels;

public sealed class FoodPoolTests
{
    private readonly RaceTestWorld _w = new();

    private BuiltLevel Racing()
    {
        var level = _w.Prepare(TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2));
        // The racers are parked far out, at x 60 and 70, because the item counts and identities
        // checked below hold only while nobody picks food up.
        for (int i = 0; i < level.Racers.Count; i++) level.Racers[i].Transform.Position = new Vector3(60f + 10f * i, 0f, -60f);
        level.Adapter.RunLevel();
        _w.Frames(2);
        return level;
    }

    // One round of a lane's supply: resting food taken off the court, then as much spawned again.
    private static void Round(RaceTestWorld w, SubStep lane, int count)
    {
        // The walk goes backwards so that the indices still to visit stay valid if an item leaves
        // the list when taken. The four frames afterwards give the items time to get back into the
        // pool before new ones are asked for.
        var items = lane.PickableThings;
        for (int i = items.Count - 1; i >= 0; i--) items[i].Target?.TakeOffCourt();
        w.Frames(4);
        for (int i = 0; i < count; i++) lane.SpawnRandomOne();
        w.Frames(2);
    }

    [Fact]
    public void Taking_and_spawning_food_again_allocates_nothing_once_the_pools_are_warm()
    {
        var level = Racing();
        var lane = level.Player.CurrentSubStep!;
        int count = lane.PickableThings.Items().Count;
        Assert.True(count >= 2);
        var template = TemplateLibraryItem(level.Player.TargetType);
        // Two full rounds let pools and lists grow to their working size before anything is
        // measured.
        Round(_w, lane, count);
        Round(_w, lane, count);

        // This counter covers the current thread only, so tests running on other threads do not
        // add to it. It is read again before the asserts, whose messages and item lists allocate
        // memory themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var items = lane.PickableThings;
        for (int i = items.Count - 1; i >= 0; i--) items[i].Target?.TakeOffCourt();
        _w.Frames(4);
        // Has to be read between taking and spawning, as the spawns use up the ready copies. This
        // is why the round is written out here instead of calling Round.
        int ready = _w.World.PooledCopiesReady(template);
        for (int i = 0; i < count; i++) lane.SpawnRandomOne();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(ready >= count, $"only {ready} of {count} items were back in the pool");
        Assert.Equal(0, allocated);
        Assert.Equal(count, lane.PickableThings.Items().Count);
        Assert.All(lane.PickableThings.Items(), item => Assert.False(item.IsPicked || item.Dropped || item.FallDown));
        Assert.Empty(_w.Errors);
    }

    [Fact]
    public void A_reference_to_an_item_whose_memory_serves_a_new_item_reads_as_not_alive()
    {
        var level = Racing();
        var lane = level.Player.CurrentSubStep!;
        // Three kinds of reference are taken during the item's first life: the lane's handle, a
        // hand slot and a ComponentRef. All must read as dead later, although the object itself is
        // alive again.
        var old = lane.PickableThings[0];
        var item = old.Target!;
        var slot = level.Player.characterView!.handsStacks[0].StackItems[0];
        slot._pickableThing = item;
        var enemyTarget = new ComponentRef<PickableThing>(item);

        item.TakeOffCourt();
        _w.Frames(4);
        // Spawns until the lane's newest item is the same object as the old one, at most six
        // times. If it never comes back, the Assert.Same below fails.
        for (int i = 0; i < 6 && !ReferenceEquals(lane.PickableThings[^1].Target, item); i++)
        {
            lane.SpawnRandomOne();
            _w.Frames(4);
        }

        Assert.Same(item, lane.PickableThings[^1].Target);
        Assert.True(item.Exists);
        Assert.False(old.IsAlive);
        Assert.False(enemyTarget.IsAlive);
        Assert.Null(slot._pickableThing);
        // The slot's old item falling must not drop the new one.
        slot.Fall(level.Steps[0]);
        Assert.False(item.FallDown);
    }

    /// <summary>
    /// The kind's number is used as the index, so the library's food items must stand in the order
    /// of the enum.
    /// </summary>
    private PickableThing TemplateItemOf(PickableType kind) => TemplateLibrary.Of(_w.World).FoodItems[(int)kind];

    private SceneObject TemplateLibraryItem(PickableType kind) => TemplateItemOf(kind).Owner;

    [Fact]
    public void A_recycled_item_holds_what_a_fresh_item_holds_field_for_field()
    {
        var level = Racing();
        var lane = level.Player.CurrentSubStep!;
        var item = lane.PickableThings[0].Target!;
        var template = TemplateItemOf(item.PickableThingType);
        // A life's worth of state: picked, dropped, fallen, a pool and a flight noted, then gone.
        item.SetIsPicked(true);
        item.Dropped = true;
        item.FallDown = true;
        item._pickedPool = level.Player.pickNDrop!.LeftHandCurves;
        item.DisapearOnEat();
        item.TakeOffCourt();
        _w.Frames(4);

        var holder = _w.World.CreateTemplate("holder");
        // The recycled copy must be asked for first, since the first request is the one that gets
        // the returned item. Assert.Same below confirms it.
        var recycled = _w.World.Instantiate(template, holder.Transform);
        var fresh = _w.World.Instantiate(template, holder.Transform);

        Assert.Same(item, recycled);
        var freshParts = fresh.Owner.Components;
        var recycledParts = recycled.Owner.Components;
        Assert.Equal(freshParts.Count, recycledParts.Count);
        for (int c = 0; c < freshParts.Count; c++)
        {
            // Reflection does not return a base class's private fields through a derived type, so
            // each level is read on its own, up to but not including Component.
            for (var type = freshParts[c].GetType(); type != typeof(Component); type = type.BaseType!)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Skips _runtime and any struct that is not a primitive, an enum or a
                    // System.Numerics type. A bool or a Vector3 is compared, while a nullable
                    // float is passed over.
                    if (field.Name == "_runtime" || field.FieldType.IsValueType && !field.FieldType.IsPrimitive && !field.FieldType.IsEnum && field.FieldType.Namespace != "System.Numerics") continue;
                    var a = field.GetValue(freshParts[c]);
                    var b = field.GetValue(recycledParts[c]);
                    // A reference into the item itself must point at the same part of each copy.
                    bool same = a is Component inA && b is Component inB && ReferenceEquals(inA.Owner, fresh.Owner)
                        ? ReferenceEquals(inB.Owner, recycled.Owner) && inA.GetType() == inB.GetType()
                        : Equals(a, b);
                    Assert.True(same, $"{type.Name}.{field.Name}: fresh {a ?? "null"}, recycled {b ?? "null"}");
                }
            }
        }
    }
}
