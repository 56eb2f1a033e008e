/*
 * Checks the rule for a bump between the player and an opponent: a strictly larger load knocks the
 * other's load off, after which the player cannot do it again for five seconds. Each test sets the
 * loads through the fixture, bumps, and counts what both still hold.
 */
using System.Numerics;
using GobbleDash.Game.Tests.Carrying;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Game.Tests.Characters;

public sealed class PlayerCollisionsTests
{
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void Running_into_an_opponent_that_carries_less_knocks_its_load_off_and_the_player_laughs(int playerCarries, int redCarries, bool knocked)
    {
        var f = new CarryFixture(spawnPoints: 12);
        f.Carry(f.Player, playerCarries);
        f.Carry(f.Red, redCarries);
        var laugh = f.Player.characterView!.characterEmoji!.GetComponentsInChildren<ParticleBurst>()[0];

        Bump(f);

        Assert.Equal(knocked, f.Picking(f.Red).onFloor);
        Assert.Equal(knocked ? 0 : redCarries, f.Picking(f.Red).PickedThings.Count);
        Assert.Equal(knocked ? 1 : 0, laugh.PlayCount);
        Assert.Equal(playerCarries, f.Picking(f.Player).PickedThings.Count);
    }

    [Fact]
    public void After_a_bump_the_player_knocks_nobody_for_five_seconds()
    {
        var f = new CarryFixture(spawnPoints: 12);
        f.Carry(f.Player, 3);
        Bump(f);
        f.Carry(f.Red, 1);

        // With 3 items against 1 this would knock Red's load off, had the first bump not started
        // the pause.
        Bump(f);
        Assert.Single(f.Picking(f.Red).PickedThings);

        f.W.Seconds(5.1f);
        Bump(f);
        Assert.Empty(f.Picking(f.Red).PickedThings);
    }

    /// <summary>
    /// Sets Red 1.5 ahead in z, lets one physics step take in the new position, then moves the
    /// player 1 toward it so that the mover runs into Red.
    /// </summary>
    private static void Bump(CarryFixture f)
    {
        f.Red.Transform.Position = f.Player.Transform.Position + new Vector3(0f, 0f, 1.5f);
        f.W.FixedSteps(1);
        f.Player.GetComponent<CharacterMover>()!.Move(new Vector3(0f, 0f, 1f));
    }
}
