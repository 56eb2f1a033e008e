/*
 * Checks how pausing, slow motion and a scene's time manager act on one world clock: its time
 * scale, its fixed step and its count of fixed steps. The calls under test are static, so the
 * world in the field has to exist before them; xUnit makes a new instance, and so a new world, for
 * each test.
 */
using Project.Scripts;

namespace GobbleDash.Game.Tests.Common;

public sealed class TimeControlTests
{
    private readonly GameTestWorld _w = new();

    [Fact]
    public void Unpause_returns_to_normal_speed_even_after_slow_motion()
    {
        SlowMotion.Active(0.5f);
        PauseManager.Pause();
        Assert.True(PauseManager.IsPause);

        PauseManager.Unpause();

        Assert.False(PauseManager.IsPause);
        Assert.Equal(1f, _w.World.Time.TimeScale);
    }

    [Fact]
    public void Slow_motion_shortens_the_fixed_step_with_the_time_scale_from_the_step_of_the_first_use()
    {
        SlowMotion.Active(0.5f);
        Assert.Equal(0.01f, _w.World.Time.FixedDeltaTime, 6);

        // The second call starts from the 0.02 step again: 0.02 * 0.25 = 0.005, while scaling the
        // current 0.01 would give 0.0025.
        SlowMotion.Active(0.25f);
        Assert.Equal(0.005f, _w.World.Time.FixedDeltaTime, 6);

        SlowMotion.Deactivate();
        Assert.Equal(1f, _w.World.Time.TimeScale);
        Assert.Equal(0.02f, _w.World.Time.FixedDeltaTime, 6);
    }

    [Fact]
    public void Slow_motion_to_a_standstill_keeps_the_step_so_resuming_runs_normal_steps()
    {
        SlowMotion.Active(0f);
        Assert.Equal(0.02f, _w.World.Time.FixedDeltaTime, 6);

        PauseManager.Unpause();
        long before = _w.World.Time.FixedStepCount;
        // A frame of 0.1 s holds five steps of 0.02 s.
        _w.World.Loop.RunFrame(0.1);
        Assert.Equal(5, _w.World.Time.FixedStepCount - before);
    }

    [Fact]
    public void A_time_manager_undoes_a_pause_on_the_next_frame()
    {
        _w.LoadNow(scene => scene.CreateObject("Time").AddComponent<TimeManager>().timeSpeed = 0.75f);
        PauseManager.Pause();

        _w.Frames(1);

        Assert.Equal(0.75f, _w.World.Time.TimeScale);
    }
}
