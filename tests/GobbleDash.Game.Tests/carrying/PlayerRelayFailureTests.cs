/*
 * Checks that an exception in a step-opening listener does not leave the player stuck. The lane is
 * made ready, a throwing listener is put ahead of the level's own, and the player is then held at
 * a head for several fixed steps, each contact being a new chance to open.
 */
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;

namespace GobbleDash.Game.Tests.Carrying;

public sealed class PlayerRelayFailureTests
{
    [Fact]
    public void A_failing_opening_leaves_the_player_active_and_the_next_contact_tries_again()
    {
        var f = new CarryFixture();
        var lane = f.Player.CurrentSubStep!;
        foreach (var task in lane.Tasks) ((EatingHead)task).IsFull = true;
        int attempts = 0;
        // The failing listener goes first, so the level never gets to make the player active itself.
        f.Level.Adapter.Enabled = false;
        // An exception in one handler keeps the later ones from running, so the order of
        // subscription matters here.
        Step.OnOpenStep += (kind, racer, next) =>
        {
            attempts++;
            throw new InvalidOperationException("listener failed");
        };
        f.Level.Adapter.Enabled = true;
        f.Level.Adapter.RunLevel();

        f.Player.Transform.Position = f.Head(f.Player, 1).GetPosition();
        f.W.FixedSteps(5);

        Assert.True(f.Player.IsActive);
        // Five fixed steps allow at most five attempts, and two prove a retry. The lane stays
        // unopened after each failure, which is what permits the next one.
        Assert.InRange(attempts, 2, 5);
        Assert.Equal(attempts, f.W.World.ExceptionCount);
        Assert.False(lane.WasOpen);
    }
}
