/*
 * Checks which animator state the player shows while walking, stopping and falling into a pit, and
 * what a fall does to control, position and carried items. The tests drive a whole running level
 * through swipes, or by placing the player on the pit, then advance time and read the state. Time
 * has to pass between an action and its check: physics steps let the pit notice the player, and a
 * frame lets the animator follow the flags.
 */
using GobbleDash.Game.Tests.Carrying;
using System.Numerics;
using Game.Scripts.Content.Levels;
using GobbleDash.Game.Tests.Levels;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Services;

namespace GobbleDash.Game.Tests.Characters;

public sealed class PlayerAnimationsTests
{
    private readonly ControlledLevel _c;

    /// <summary>
    /// xUnit builds a new instance for each test, so levels are not shared. The pit has to be in
    /// the description before the level is made from it, and control is given once the level runs.
    /// </summary>
    public PlayerAnimationsTests()
    {
        var description = TestLevels.Of(racers: 2, itemsPerHead: 2, 2, 2);
        description.Pits.Add(new PitDescription(0, 0f, 8f, 3f, 3f));
        _c = new ControlledLevel(description);
        _c.Level.Adapter.RunLevel();
        _c.Movement.ActiveControl = true;
    }

    private Animator Animator => _c.Player.characterView!.GetComponent<Animator>()!;

    /// <summary>The state the skin plays or is blending into.</summary>
    private string Playing
    {
        get
        {
            // During a blend the current state is still the one being left, so the target of the
            // blend takes precedence.
            var next = Animator.GetNextState(0);
            return next.IsValid ? next.Name : Animator.GetCurrentState(0).Name;
        }
    }

    private Vector3 EnterPoint => _c.Player.CurrentSubStep!.enterPoint!.Transform.Position;

    private Vector3 PitCentre => _c.Level.Layout.Pits[0].Rect.Center;

    [Fact]
    public void Moving_walks_at_once_and_a_stop_turns_to_idle_only_after_a_moment_that_a_new_swipe_cancels()
    {
        _c.Swipe(Vector2.UnitX);
        Assert.Equal("Walk", Playing);

        _c.Release();
        _c.W.Seconds(0.1f);
        _c.Swipe(Vector2.UnitX);
        // 0.3 s is longer than the delay before idle, which the second half of the test places
        // between 0.1 and 0.2 s after a release. Walk can hold here only if the new swipe
        // cancelled the pending stop.
        _c.W.Seconds(0.3f);
        Assert.Equal("Walk", Playing);
        Assert.True(_c.Animations.IsMoving);

        _c.Release();
        _c.W.Seconds(0.1f);
        Assert.Equal("Walk", Playing);
        _c.W.Seconds(0.1f);
        Assert.Equal("Idle", Playing);
    }

    [Fact]
    public void A_pit_takes_control_plays_the_fall_drops_the_load_and_a_second_later_respawns_at_the_lane_enter_point()
    {
        // Read before the fall, because the property looks up the player's current sub-step again
        // on each call.
        var enter = EnterPoint;
        var falls = 0;
        _c.Movement.OnPlayerFall += () => falls++;
        _c.Player.Transform.Position = PitCentre;

        _c.W.FixedSteps(2);
        Assert.Contains("IN FALL PIT !!!", _c.W.Infos);
        Assert.Equal(1, falls);
        Assert.False(_c.Movement.ActiveControl);
        Assert.True(_c.Animations.IsFalling);
        _c.W.Frames(1);
        Assert.Equal("Fall", Playing);

        // Swipes during the fall change nothing; the player keeps dropping.
        _c.Swipe(Vector2.UnitY);
        Assert.Equal(System.Numerics.Vector3.Zero, _c.Movement.TargetDirection);
        Assert.True(_c.Player.Transform.Position.Y < -5f);

        Assert.True(_c.W.RunUntil(() => !_c.Animations.IsFalling, 70));
        Assert.Equal(enter, _c.Player.Transform.Position);
        Assert.True(_c.Movement.ActiveControl);
        _c.W.Frames(1);
        Assert.Equal("Idle", Playing);
        Assert.Equal(1, falls);
        Assert.DoesNotContain(_c.W.Errors, e => !e.StartsWith("Point to spawn"));
    }

    [Fact]
    public void A_second_pit_during_the_fall_is_ignored_and_the_player_respawns_once()
    {
        _c.Player.Transform.Position = PitCentre;
        _c.W.Seconds(0.3f);
        // Puts the falling player back into the pit. The two log lines prove that the pit was
        // entered twice, so a single respawn is not owed to a missed entry.
        _c.Player.Transform.Position = PitCentre;
        _c.W.FixedSteps(2);
        Assert.Equal(2, _c.W.Infos.FindAll(line => line == "IN FALL PIT !!!").Count);

        Assert.True(_c.W.RunUntil(() => !_c.Animations.IsFalling, 70));
        Assert.Equal(EnterPoint, _c.Player.Transform.Position);
        // One unit in z from the enter point, so a late second respawn during the next second
        // would show as a z error of 1 against a tolerance of 0.01.
        var elsewhere = EnterPoint + new Vector3(0f, 0f, 1f);
        _c.Player.Transform.Position = elsewhere;
        _c.W.Seconds(1f);

        Assert.Equal(elsewhere.X, _c.Player.Transform.Position.X, 0.01f);
        Assert.Equal(elsewhere.Z, _c.Player.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void The_fall_empties_the_load_so_a_player_with_empty_hands_no_longer_counts_as_carrying()
    {
        var red = _c.Racer("Red");
        red.IsActive = false;
        foreach (var racer in new[] { _c.Player, red })
        {
            // The player gets two items and Red one. If the fall left the player's load in place,
            // the player would have more than Red and Red could not win the bump below.
            int want = racer.IsPlayer ? 2 : 1;
            foreach (var item in racer.CurrentSubStep!.PickableThings.Items())
                if (want-- > 0) racer.pickNDrop!.PickThing(racer.Owner, item);
        }
        _c.W.Seconds(0.5f);
        Assert.Equal(2, _c.Player.pickNDrop!.PickedThings.Count);

        _c.Player.Transform.Position = PitCentre;
        _c.W.FixedSteps(2);
        Assert.Empty(_c.Player.pickNDrop.PickedThings);
        Assert.True(_c.W.RunUntil(() => !_c.Animations.IsFalling, 70));

        // Red carries one: against empty hands that wins the bump.
        var laugh = red.characterView!.characterEmoji!.GetComponentsInChildren<GobbleDash.Platform.Rendering.ParticleBurst>()[0];
        _c.Player.Transform.Position = red.Transform.Position + new Vector3(1.1f, 0f, 0f);
        _c.W.FixedSteps(1);
        Assert.Equal(1, laugh.PlayCount);
    }
}
