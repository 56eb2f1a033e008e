/*
 * Checks what an opponent's contacts do when it meets the player and when it touches a head. The
 * tests load the racers with Carry, bring bodies together by setting positions, and run fixed
 * steps so that the physics reports the contacts. Results are read from the loads left in hand,
 * the play count of the laugh, the head's eaten count and the error log.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Enemy;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Characters;

public sealed class EnemyCollisionsTests
{
    /// <summary>
    /// The test framework creates the class anew for each test, so loads, timers and play counts do
    /// not carry over.
    /// </summary>
    private readonly ControlledLevel _c;

    public EnemyCollisionsTests()
    {
        var description = TestLevels.Of(racers: 3, itemsPerHead: 3, 3, 3);
        description.Steps[0].SpawnPointCount = 24;
        _c = new ControlledLevel(description);
    }

    private PickNDrop Picking(string racer) => _c.Racer(racer).pickNDrop!;

    private int Laughs(string racer) => _c.Racer(racer).characterView!.characterEmoji!.GetComponentsInChildren<ParticleBurst>()[0].PlayCount;

    private void Carry(string racer, int count)
    {
        var subject = _c.Racer(racer);
        foreach (var item in subject.CurrentSubStep!.PickableThings.Items())
        {
            if (count == 0) break;
            if (item.IsPicked) continue;
            subject.pickNDrop!.PickThing(subject.Owner, item);
            count--;
        }
        // Too few free items would leave the count above zero, so a short lane fails here and not
        // later as a wrong result.
        Assert.Equal(0, count);
    }

    /// <summary>The player steps into the opponent's reach (clear of its body) and back out to its own place.</summary>
    private void Meet(string racer)
    {
        // The step back home ends the contact, so the next Meet is a fresh entry into the
        // opponent's reach.
        var home = _c.Player.Transform.Position;
        _c.Player.Transform.Position = _c.Racer(racer).Transform.Position + new Vector3(1.1f, 0f, 0f);
        _c.W.FixedSteps(1);
        _c.Player.Transform.Position = home;
        _c.W.FixedSteps(1);
    }

    /// <summary>
    /// The opponent must carry strictly more: 2 against 1 knocks the load off, while 2 against 2
    /// and 0 against 0 do nothing.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(0, 0, false)]
    public void A_player_in_reach_that_carries_less_loses_its_load_and_the_opponent_laughs(int redCarries, int playerCarries, bool knocked)
    {
        Carry("Red", redCarries);
        Carry("Player", playerCarries);

        Meet("Red");

        Assert.Equal(knocked ? 0 : playerCarries, Picking("Player").PickedThings.Count);
        Assert.Equal(knocked ? 1 : 0, Laughs("Red"));
        Assert.Equal(redCarries, Picking("Red").PickedThings.Count);
    }

    [Fact]
    public void Each_opponent_waits_two_seconds_after_its_own_bump_and_none_bumps_a_player_still_down()
    {
        Carry("Red", 2);
        Carry("Blue", 3);
        Meet("Red");
        Assert.Equal(1, Laughs("Red"));

        // Still down from Red's knock: Blue's meeting does nothing and starts no timer of Blue's.
        Picking("Player").onFloor = true;
        Meet("Blue");
        Assert.Equal(0, Laughs("Blue"));
        Picking("Player").onFloor = false;
        Carry("Player", 1);
        // Blue bumps at once here, which it could not do if the refused meeting had started its
        // two-second wait.
        Meet("Blue");
        Assert.Equal(1, Laughs("Blue"));

        Carry("Player", 1);
        _c.W.Seconds(1f);
        Meet("Red");
        Assert.Equal(1, Laughs("Red"));
        // Red's refused meeting after one second must not restart its wait: 1 + 1.1 seconds pass
        // the two counted from its first bump, but only 1.1 have gone by since the refusal.
        _c.W.Seconds(1.1f);
        Meet("Red");
        Assert.Equal(2, Laughs("Red"));
    }

    [Fact]
    public void A_head_counts_once_per_fixed_step_though_body_and_reach_both_touch_it_and_is_fed_from_there()
    {
        var racer = _c.Racer("Red");
        var collisions = racer.GetComponent<EnemyCollisions>()!;
        var head = (EatingHead)racer.CurrentSubStep!.Tasks[0];
        var heard = new List<long>();
        collisions.OnHeadCollide += h =>
        {
            Assert.Same(head, h);
            // Recording the step number tells ten contacts in ten steps from several in one; the
            // set below would shrink on a repeat.
            heard.Add(_c.W.World.Time.FixedStepCount);
        };
        Carry("Red", 1);
        _c.W.Seconds(0.5f);

        racer.Transform.Position = head.GetPosition();
        _c.W.FixedSteps(10);

        Assert.Equal(10, heard.Count);
        Assert.Equal(10, new HashSet<long>(heard).Count);
        Assert.True(_c.W.RunUntil(() => head.EatenCount == 1, 60));
    }

    [Fact]
    public void A_head_volume_without_a_head_is_an_error_once_per_step_and_nothing_more()
    {
        var racer = _c.Racer("Red");
        // The object has the tag and a trigger volume but no EatingHead, and it sits on the racer
        // so that contact lasts through all three steps.
        var fake = _c.W.World.CreateObject("Pretender");
        fake.Tag = "Head";
        fake.Transform.Position = racer.Transform.Position;
        fake.AddComponent<BoxCollider>().IsTrigger = true;

        _c.W.FixedSteps(3);

        Assert.Equal(3, _c.W.Errors.FindAll(e => e == "Couldn't get the EatingHead from Pretender").Count);
    }
}
