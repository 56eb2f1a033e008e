/*
 * Checks what physical contact between the player and a head leads to: feeding while the lane is
 * unfinished, and opening the next step once all its heads are full. RunLevel starts the race and
 * is needed for opening but not for feeding. Each test moves the player onto a head and runs fixed
 * steps, so contact repeats and anything meant to happen once is put to the test.
 */
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.Player;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class PlayerRelayTests
{
    [Fact]
    public void Standing_at_a_head_feeds_it_once_per_fixed_step()
    {
        var f = new CarryFixture(itemsPerHead: 5);
        f.Carry(f.Player, 2);
        var head = f.Head(f.Player, 0);
        int contacts = 0;
        PlayerCollisions.OnHeadCollide += h => contacts += ReferenceEquals(h, head) ? 1 : 0;
        f.Level.Adapter.RunLevel();

        f.Player.Transform.Position = head.GetPosition();
        f.W.FixedSteps(10);

        // One of the ten steps may pass before the contact is first seen. Two contacts are enough
        // to use up the load, and the rest feed nothing; the head wants five, so the step stays
        // closed.
        Assert.InRange(contacts, 9, 10);
        Assert.Equal(2, head.EatenCount);
        Assert.Empty(f.Picking(f.Player).PickedThings);
        Assert.Same(f.Level.Steps[0], f.Player.CurrentStep);
    }

    [Fact]
    public void A_done_lane_opens_at_the_first_contact_and_only_then()
    {
        var f = new CarryFixture();
        var lane = f.Player.CurrentSubStep!;
        // Filling the heads by flag makes the lane done without any feeding, so the first contact
        // finds it ready to open.
        foreach (var task in lane.Tasks) ((EatingHead)task).IsFull = true;
        int openings = 0;
        Step.OnOpenStep += (kind, racer, next) => openings++;
        f.Level.Adapter.RunLevel();

        f.Player.Transform.Position = f.Head(f.Player, 1).GetPosition();
        f.W.FixedSteps(5);

        Assert.True(lane.WasOpen);
        Assert.Same(f.Level.Steps[1], f.Player.CurrentStep);
        Assert.True(f.Player.IsActive);
        // The player stays in contact for five steps, yet the opening is announced once.
        Assert.Equal(1, openings);
    }

    [Fact]
    public void Before_the_race_starts_contacts_feed_but_never_open_the_step()
    {
        var f = new CarryFixture();
        f.Carry(f.Player, 2);
        var lane = f.Player.CurrentSubStep!;
        // With the other heads full and the first reopened, the two carried items are all the lane
        // lacks. Feeding completes it, so the missing RunLevel is what keeps the step closed.
        foreach (var task in lane.Tasks) ((EatingHead)task).IsFull = true;
        ((EatingHead)lane.Tasks[0]).IsFull = false;
        var head = f.Head(f.Player, 0);

        f.Player.Transform.Position = head.GetPosition();
        f.W.FixedSteps(30);

        Assert.True(head.IsFull);
        Assert.False(lane.WasOpen);
        Assert.Same(f.Level.Steps[0], f.Player.CurrentStep);
    }
}
