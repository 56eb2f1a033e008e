/*
 * Checks that a delayed effect on the player, a respawn or a hit reaction, still finishes after
 * the attempt has ended but does not hand control back. Each test runs twice, once ending the
 * attempt while the effect is pending and once leaving the race on, so the second run proves that
 * control normally returns.
 */
using System.Numerics;
using Game.Scripts.Content.Levels;
using GobbleDash.Game.Tests.Levels;

namespace GobbleDash.Game.Tests.States;

public sealed class EndOfAttemptTests
{
    private static StateScene WithPit()
    {
        var description = TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2);
        description.Pits.Add(new PitDescription(0, 0f, 8f, 3f, 3f));
        var s = new StateScene(description);
        s.StartRace();
        return s;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_respawn_due_after_the_end_puts_the_body_on_its_enter_point_but_gives_no_control_back(bool endsDuringFall, bool controlAfter)
    {
        var s = WithPit();
        var enter = s.Level.Player.CurrentSubStep!.enterPoint!.Transform.Position;
        // Placing the player at the centre of the pit makes it fall, and control is gone within
        // 0.1 s.
        s.Level.Player.Transform.Position = s.Level.Layout.Pits[0].Rect.Center;
        s.W.Host.RunSeconds(0.1);
        Assert.False(s.Movement.ActiveControl);

        // The respawn is already pending at this moment, so the end of the attempt comes between
        // the fall and the return.
        if (endsDuringFall) s.Level.Adapter.KnockOutPlayer();
        s.W.Host.RunSeconds(1.1);

        Assert.Equal(enter, s.Level.Player.Transform.Position);
        Assert.Equal(controlAfter, s.Movement.ActiveControl);
        var before = s.Level.Player.Transform.Position;
        s.Swipe(Vector2.UnitY);
        s.W.Host.RunSeconds(0.5);
        // One assertion covers both cases: with control the swipe carries the body more than 1
        // unit along Z, and without it the body must not get that far.
        Assert.Equal(controlAfter, s.Level.Player.Transform.Position.Z > before.Z + 1f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_end_of_the_hit_reaction_after_the_end_of_the_attempt_gives_no_control_back(bool endsDuringHit, bool controlAfter)
    {
        var s = WithPit();
        var stoodUp = 0;
        s.Movement.OnPlayerStandUp += () => stoodUp++;
        // The starting drag walked the player a step; its return to idle plays out before the bump.
        s.W.Host.RunSeconds(1.0);
        s.Level.Player.pickNDrop!.Hit(3);
        s.W.Frames(2);
        Assert.False(s.Movement.ActiveControl);

        // An opponent's win leaves the player's own animation alone, so its hit reaction runs to its unlock.
        if (endsDuringHit) s.Arrive("Red");
        s.W.Host.RunSeconds(1.5);

        // The player stands up once in both cases, so missing control is not just a reaction that
        // never finished.
        Assert.Equal(1, stoodUp);
        Assert.Equal(controlAfter, s.Movement.ActiveControl);
    }
}
