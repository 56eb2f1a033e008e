/*
 * Checks the music and vibration switches: their defaults, how they are stored, and how they act
 * on registered sounds and on vibration requests. Switches and sound list are static, so they are
 * shared state; creating a test world turns the switches back on and makes that world's settings
 * the ones being used. Sounds enter the list through SoundUtil.PlaySource, and changing or loading
 * the music switch updates their mute.
 */
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Common;

public sealed class GameSettingsTests
{
    private readonly GameTestWorld _w = new();

    /// <summary>
    /// Loads an empty scene on first use, so that there is an active scene when the object is
    /// created.
    /// </summary>
    private AudioEmitter Source(string name = "Sound")
    {
        if (_w.World.Scenes.ActiveScene is null) _w.LoadNow(_ => { });
        return _w.World.CreateObject(name).AddComponent<AudioEmitter>();
    }

    [Fact]
    public void With_nothing_stored_both_switches_are_on_and_registered_sounds_are_heard()
    {
        var source = Source();
        SoundUtil.PlaySource(source);
        // Muted by hand, so the check below shows that loading the settings rewrites the mute even
        // when nothing is stored.
        source.Mute = true;

        GameSettings.LoadSettings();

        Assert.True(GameSettings.Music);
        Assert.True(GameSettings.Vibration);
        Assert.False(source.Mute);
    }

    [Fact]
    public void A_registered_sound_is_muted_exactly_while_the_sound_switch_is_off()
    {
        // Mutes follow the switch itself, not its negation: switching sound on must make sounds heard.
        var early = Source("Early");
        SoundUtil.PlaySource(early);
        Assert.False(early.Mute);
        Assert.Equal(1, early.PlayCount);

        GameSettings.SetMusic(false);
        var late = Source("Late");
        SoundUtil.PlaySource(late);
        Assert.True(early.Mute);
        Assert.True(late.Mute);

        GameSettings.SetMusic(true);
        Assert.False(early.Mute);
        Assert.False(late.Mute);
    }

    [Theory]
    [InlineData(GameSettings.MusicKey, 0, false, true)]
    [InlineData(GameSettings.MusicKey, 2, false, true)]
    [InlineData(GameSettings.VibrationKey, 0, true, false)]
    [InlineData(GameSettings.VibrationKey, 2, true, false)]
    [InlineData(GameSettings.VibrationKey, 1, true, true)]
    public void Only_a_stored_1_reads_as_on(string key, int stored, bool music, bool vibration)
    {
        var source = Source();
        SoundUtil.PlaySource(source);
        // One key is stored per row, so the other switch shows its default of on. A stored 2 reads
        // as off, just like 0.
        _w.World.Settings.SetInt(key, stored);

        GameSettings.LoadSettings();

        Assert.Equal(music, GameSettings.Music);
        Assert.Equal(vibration, GameSettings.Vibration);
        Assert.Equal(!music, source.Mute);
    }

    [Fact]
    public void The_switches_persist_as_1_and_0_and_come_back_in_a_later_run()
    {
        using var folder = new TempFolder();
        var first = new GameTestWorld(settingsFolder: folder.Root);
        GameSettings.SetMusic(false);
        GameSettings.SetVibration(false);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, first.World.Settings.GetInt(GameSettings.MusicKey, -1));
        Assert.Equal(0, first.World.Settings.GetInt(GameSettings.VibrationKey, -1));

        // The second world stands for a later run over the same folder. The music switch is on
        // again until LoadSettings reads the stored 0.
        new GameTestWorld(settingsFolder: folder.Root);
        Assert.True(GameSettings.Music);
        GameSettings.LoadSettings();

        Assert.False(GameSettings.Music);
        Assert.False(GameSettings.Vibration);
    }

    [Fact]
    public void Sounds_destroyed_with_their_scene_are_dropped_when_the_mute_is_updated()
    {
        var kept = Source("Kept");
        var gone = Source("Gone");
        SoundUtil.PlaySource(kept);
        // Registered twice on purpose: the list keeps one entry per play, so the expected count of
        // 2 is this sound twice with the destroyed one gone.
        SoundUtil.PlaySource(kept);
        SoundUtil.PlaySource(gone);
        gone.Owner.Destroy();

        GameSettings.SetMusic(false);

        Assert.Equal(2, SoundUtil.SourceCount);
        Assert.True(kept.Mute);
    }

    [Fact]
    public void Vibration_requests_reach_the_device_only_while_the_switch_is_on()
    {
        var device = VibrationService.Of(_w.World);
        VibrationUtil.Vibrate(80, 55, false);
        GameSettings.SetVibration(false);
        VibrationUtil.Vibrate(120, 110, true);

        // The request made while the switch was off is neither counted nor kept as the last one.
        Assert.Equal(1, device.RequestCount);
        Assert.Equal(new VibrationService.Request(80, 55, false), device.Last);
    }
}
