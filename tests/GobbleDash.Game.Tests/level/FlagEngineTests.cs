/*
 * Covers the flag that slides along a lane towards a target and finally rises to its top. The
 * tests call the trigger callbacks directly with a racer's collider, then let time run and read
 * the flag's local Z. TargetZ, the aim, and FlagZ, the place reached, are checked separately
 * because they can differ. The waits of 1.2 seconds let a slide end before its result is read.
 */
using System.Numerics;
using Game.Scripts.Levels;
using GobbleDash.Game.Tests.Carrying;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;

namespace GobbleDash.Game.Tests.Levels;

public sealed class FlagEngineTests
{
    private readonly CarryFixture _f = new();
    private readonly FlagEngine _flag;

    public FlagEngineTests()
    {
        _flag = _f.Player.CurrentSubStep!.flagEngine!;
        _f.W.Seconds(1.2f);
    }

    /// <summary>
    /// The target is 3 in both rows. A spacing of 0.04 gives 3 + 0.04 = 3.04, while a spacing of 20
    /// would give 23 and is held at the top, 10. The extra step moves only the flag, so TargetZ
    /// stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 10f, 3.04f)]
    [InlineData(20f, 10f, 10f)]
    public void A_racer_carrying_food_past_the_flag_moves_it_a_step_ahead_of_its_target_but_never_past_the_top(float spacing, float top, float expected)
    {
        SetTop(top);
        _flag.Prepare(spacing);
        AimAt(3f);
        _f.W.Seconds(1.2f);
        Assert.Equal(3f, FlagZ, 3);
        _f.Carry(_f.Player, 1);

        _flag.OnTriggerEnter(Body("Player"));
        _flag.OnTriggerExit(Body("Player"));
        _f.W.Seconds(1.2f);

        Assert.Equal(expected, FlagZ, 3);
        Assert.Equal(3f, _flag.TargetZ, 4);
    }

    [Fact]
    public void A_racer_inside_with_nothing_carried_moves_nothing_and_holds_later_aims_back()
    {
        float before = FlagZ;

        _flag.OnTriggerEnter(Body("Player"));
        AimAt(before + 2f);
        _f.W.Seconds(1.2f);

        Assert.True(_flag.IsRacerInside);
        Assert.Equal(before, FlagZ, 4);
        Assert.Equal(before + 2f, _flag.TargetZ, 3);

        // Two entries followed by one exit, by another racer, clear the mark, so it is not a count
        // of the racers inside.
        _flag.OnTriggerEnter(Body("Player"));
        _flag.OnTriggerExit(Body("Enemy"));
        Assert.False(_flag.IsRacerInside);
    }

    [Fact]
    public void A_slide_at_speed_one_takes_fifty_fixed_steps()
    {
        AimAt(FlagZ + 1f);
        int steps = 0;
        // The limit of 200 ends the loop if the flag never arrives, and the range check below then
        // fails.
        while (_flag.IsMoving && steps < 200)
        {
            _f.W.FixedSteps(1);
            steps++;
        }

        Assert.InRange(steps, 50, 51);
    }

    [Fact]
    public void The_flag_rises_once_to_its_top_and_waves_there_with_its_volume_off()
    {
        SetTop(9f);

        // The second call comes before any time has passed and must not disturb the rise already
        // begun.
        _flag.GetUp();
        _flag.GetUp();
        _f.W.Seconds(1.2f);

        Assert.True(_flag.IsRaised);
        Assert.False(_flag.GetComponent<Collider>()!.Enabled);
        Assert.Equal(9f, FlagZ, 3);
        Assert.Equal("Flag", _flag.GetComponentInChildren<Animator>()!.GetCurrentState(0).Name);
    }

    private float FlagZ => _flag.Flag!.LocalPosition.Z;

    private void SetTop(float z)
    {
        var open = _flag.OpenPosition!;
        open.LocalPosition = new Vector3(open.LocalPosition.X, open.LocalPosition.Y, z);
    }

    /// <summary>
    /// SetTarget takes a world position, so the local Z is converted first. That lets the tests
    /// compare it directly with FlagZ and TargetZ.
    /// </summary>
    private void AimAt(float localZ) => _flag.SetTarget(_flag.Transform.TransformPoint(new Vector3(0f, 0f, localZ)));

    /// <summary>
    /// The player's collider is its CharacterMover, while Red has a capsule. Any tag other than
    /// "Player" gives Red.
    /// </summary>
    private Collider Body(string tag) => tag == "Player"
        ? _f.Player.GetComponent<CharacterMover>()!
        : _f.Red.GetComponent<CapsuleCollider>()!;
}
