/*
 * Checks the visible side of a racer: animation triggers, the movement lock tied to them, emotions
 * and the dances at the finish. The lock travels from the animation through the view's OnCanMove
 * event to the racer's CanMove. Animator parameters are read right after a call, while the unlock
 * and the end of a hit reaction need frames to pass.
 */
using System.Numerics;
using Game.Scripts.Player;
using GobbleDash.Game.Tests.Carrying;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Characters;

public sealed class CharacterViewTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// level.
    /// </summary>
    private readonly CarryFixture _f = new();

    private CharacterView View => _f.Player.characterView!;

    private CharacterAnimation Animation => View.characterAnimation!;

    private Animator Animator => View.GetComponent<Animator>()!;

    [Fact]
    public void A_movement_trigger_repeated_without_another_in_between_is_dropped()
    {
        Animation.Hit();
        Assert.True(Animator.GetBool("Hit"));
        // Clearing the trigger by hand makes the next check tell whether the second Hit set it
        // again. An Idle in between makes Hit count as new.
        Animator.ResetTrigger("Hit");
        Animation.Hit();
        Assert.False(Animator.GetBool("Hit"));
        Animation.Idle();
        Animation.Hit();
        Assert.True(Animator.GetBool("Hit"));

        Animation.Walk();
        Animator.ResetTrigger("Walk");
        // The defeat dance is not a movement trigger, so the Walk after it is still a repeat and
        // is dropped.
        Animation.DancingDefeat();
        Animation.Walk();
        Assert.True(Animator.GetBool("Defeat"));
        Assert.False(Animator.GetBool("Walk"));
    }

    [Fact]
    public void A_dance_is_always_one_of_the_four()
    {
        // The dance is drawn anew each time, so forty draws give a value outside 1 to 4 a good
        // chance to show.
        for (int i = 0; i < 40; i++)
        {
            Animation.Dancing();
            Assert.InRange(Animator.GetInteger("Dancing"), 1, 4);
        }
    }

    /// <summary>
    /// Despite the method's name, 1 allows movement and the other values tried, 0 and 2, forbid it.
    /// Forbidding is heard within the call, allowing some frame later.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(2, false, true)]
    [InlineData(1, true, false)]
    public void The_move_lock_is_said_at_once_and_the_unlock_only_on_a_later_frame(int value, bool expected, bool atOnce)
    {
        var heard = new List<bool>();
        View.OnCanMove += heard.Add;

        Animation.SetCanNotMove(value);
        Assert.Equal(atOnce ? new[] { expected } : Array.Empty<bool>(), heard);
        _f.W.Frames(2);

        Assert.Equal(new[] { expected }, heard);
        Assert.Equal(expected, _f.Player.CanMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hit_reaction_always_ends_in_an_unlock_even_when_an_idle_trigger_cuts_it_short(bool cutShort)
    {
        var heard = new List<bool>();
        View.OnCanMove += heard.Add;

        Animation.Hit();
        // Waits for the lock first, so that the Idle below really falls in the middle of the
        // reaction.
        Assert.True(_f.W.RunUntil(() => heard.Count > 0, 30));
        Assert.False(heard[0]);
        // A racer that let go of the screen just before the bump: its return to idle comes mid-reaction.
        if (cutShort) Animation.Idle();
        _f.W.Frames(120);

        // Exactly one lock and one unlock: a cut reaction may neither leave the racer locked nor
        // unlock it twice.
        Assert.Equal(new[] { false, true }, heard);
        Assert.True(_f.Player.CanMove);
    }

    [Fact]
    public void The_emotions_play_on_request()
    {
        var emoji = View.characterEmoji!;
        var bursts = emoji.GetComponentsInChildren<ParticleBurst>();

        emoji.PlayEvilLaugh();
        emoji.PlayPleading();

        Assert.All(bursts, burst => Assert.Equal(1, burst.PlayCount));
    }

    [Fact]
    public void The_loser_throws_its_plates_and_the_camera_of_a_racer_waits_for_its_dance()
    {
        var items = _f.Carry(_f.Player, 2);
        var dancing = _f.Player.finishDancing!;
        Assert.False(_f.Player.winVirtualCamera!.Enabled);

        dancing.ActiveDanceCamera();
        // A loss throws off the whole load, both the items and the plates under them.
        dancing.DanceLoss();

        Assert.True(_f.Player.winVirtualCamera.Enabled);
        Assert.All(items, item => Assert.True(item.FallDown));
        Assert.All(View.handsStacks, hand => Assert.Null(hand.PlateRigidbody!.Transform.Parent));
        Assert.True(Animator.GetBool("Defeat"));
    }

    [Fact]
    public void A_winner_without_a_controller_dances_where_it_stands()
    {
        var at = _f.Player.Transform.Position;

        // The fixture's player has no controller to walk it anywhere, so the dance has to start
        // without a walk and leave the position untouched.
        _f.Player.finishDancing!.DanceWin();
        _f.W.Frames(1);

        Assert.InRange(Animator.GetInteger("Dancing"), 1, 4);
        Assert.Equal(at, _f.Player.Transform.Position);
    }
}
