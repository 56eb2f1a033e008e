/*
 * Checks how carried items leave a racer's hands for a head, when the head counts them and when
 * the lane gets a replacement. HeadCollide schedules an attempt that runs as world time passes, so
 * those tests drive the world until the load shrinks. FeedHead makes the attempt at once and
 * returns whether an item left. Both try the hand whose turn it is, so the number of items picked
 * beforehand decides which hand comes first.
 */
using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class FeedingTests
{
    [Fact]
    public void Each_attempt_waits_a_tenth_plus_the_drop_delay_for_every_item_already_in_the_air()
    {
        var f = new CarryFixture(itemsPerHead: 6);
        // Four items leave the hand in turn on the first three attempts: 0, 1, 0.
        f.Carry(f.Player, 4);
        var picking = f.Picking(f.Player);
        var head = f.Head(f.Player, 0);
        var leftAt = new List<float>();
        var scheduledAt = new List<float>();

        for (int n = 0; n < 3; n++)
        {
            // FallCount holds the items that have left the hand but not landed yet, so it rises by
            // one per round as long as the rounds follow each other faster than a flight ends.
            Assert.Equal(n, picking.FallCount);
            scheduledAt.Add(f.W.World.Time.Time);
            int before = picking.PickedThings.Count;
            picking.HeadCollide(head);
            f.W.RunUntil(() => picking.PickedThings.Count < before, 60);
            leftAt.Add(f.W.World.Time.Time);
        }

        // Each item in the air adds 0.16 to the base of 0.1, so the third attempt waits 0.1 + 2 *
        // 0.16 = 0.42. The upper bound allows one frame of 1/60 on top, since a departure is
        // noticed after a whole frame.
        float[] delays = { 0.1f, 0.26f, 0.42f };
        for (int n = 0; n < 3; n++) Assert.InRange(leftAt[n] - scheduledAt[n], delays[n], delays[n] + 1f / 60f + 1e-4f);
        Assert.Equal(3, head.EatenCount);
    }

    [Fact]
    public void Feeding_walks_the_hands_backwards_from_the_top_and_a_hand_that_is_empty_still_takes_its_turn()
    {
        var f = new CarryFixture(itemsPerHead: 6);
        var items = f.Carry(f.Player, 3);
        var picking = f.Picking(f.Player);
        var head = f.Head(f.Player, 0);
        var eaten = new List<PickableThing?>();

        for (int i = 0; i < 4; i++)
        {
            bool fed = picking.FeedHead(head);
            eaten.Add(fed ? Missing(items, picking.PickedThings, eaten) : null);
        }

        // After three picks hand 0 holds items 0 and 2, hand 1 holds item 1, and the turn stands
        // at 1. The attempts go to hands 1, 0, 1, 0 and so take item 1, item 2 from the top,
        // nothing, then item 0.
        Assert.Equal(new PickableThing?[] { items[1], items[2], null, items[0] }, eaten);
        Assert.All(items, item => Assert.True(item.Dropped));
    }

    [Fact]
    public void The_attempt_that_takes_the_last_item_says_so_before_the_head_eats_it()
    {
        var f = new CarryFixture();
        f.Carry(f.Player, 1);
        var picking = f.Picking(f.Player);
        var head = f.Head(f.Player, 0);
        // Stays -1 if the event never comes, which keeps that case apart from an event raised at a
        // count of 0.
        int eatenWhenEmpty = -1;
        picking.OnThingsEmpty += () => eatenWhenEmpty = head.EatenCount;

        // The first attempt falls on the empty hand, which takes its turn all the same.
        Assert.False(picking.FeedHead(head));
        Assert.True(picking.FeedHead(head));

        Assert.Equal(0, eatenWhenEmpty);
        Assert.Equal(1, head.EatenCount);
    }

    [Fact]
    public void A_head_that_needs_one_more_is_full_before_the_item_lands_and_further_attempts_feed_nothing()
    {
        var f = new CarryFixture(itemsPerHead: 1);
        f.Carry(f.Player, 2);
        var picking = f.Picking(f.Player);
        var head = f.Head(f.Player, 0);

        // Both attempts are scheduled while the head still needs an item. The first fills it on
        // leaving the hand, so the second finds it full and has to leave the other item in place.
        picking.HeadCollide(head);
        picking.HeadCollide(head);
        f.W.RunUntil(() => picking.PickedThings.Count < 2, 30);

        Assert.True(head.IsFull);
        Assert.Equal(1, picking.FallCount);
        f.W.Seconds(0.5f);
        Assert.Single(picking.PickedThings);
        Assert.Equal(0, picking.FallCount);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_player_feeding_vibrates(bool player, int vibrations)
    {
        var f = new CarryFixture();
        var racer = player ? f.Player : f.Red;
        // Two picks bring the turn back to hand 0, which holds an item, so one FeedHead succeeds.
        // The picks vibrate as well, hence the baseline taken below.
        f.Carry(racer, 2);
        var vibration = VibrationService.Of(f.W.World);
        int before = vibration.RequestCount;

        f.Picking(racer).FeedHead(f.Head(racer, 0));

        Assert.Equal(vibrations, vibration.RequestCount - before);
        if (player) Assert.Equal(new VibrationService.Request(120, 110, false), vibration.Last);
    }

    [Fact]
    public void A_second_after_an_item_lands_the_lane_gets_one_new_item_of_its_kind()
    {
        var f = new CarryFixture(spawnPoints: 10);
        f.Carry(f.Player, 2);
        var lane = f.Player.CurrentSubStep!;
        int free = lane.PickableThings.Count;
        var asked = new List<string>();
        PickNDrop.OnNeedItem += (kind, step, amount) => asked.Add($"{kind} {step.Name} {amount}");

        f.Picking(f.Player).FeedHead(f.Head(f.Player, 0));
        // At 0.9 seconds the request is too early whatever the flight takes; at 1.5 both the
        // flight and the second after landing are over.
        f.W.Seconds(0.9f);
        Assert.Empty(asked);
        f.W.Seconds(0.6f);

        Assert.Equal(new[] { $"{lane.SubStepType} Step0 1" }, asked);
        Assert.Equal(free + 1, lane.PickableThings.Count);
    }

    /// <summary>
    /// Finds what the latest successful attempt took: the first item gone from the hands and not
    /// yet recorded. It has to run before the result is added to the record, and nulls left there
    /// by empty attempts match no item.
    /// </summary>
    private static PickableThing Missing(List<PickableThing> all, IReadOnlyList<PickableThing> left, List<PickableThing?> taken)
    {
        foreach (var item in all)
            if (!Contains(left, item) && !taken.Contains(item)) return item;
        throw new InvalidOperationException("nothing was taken");
    }

    private static bool Contains(IReadOnlyList<PickableThing> list, PickableThing item)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return true;
        return false;
    }
}
