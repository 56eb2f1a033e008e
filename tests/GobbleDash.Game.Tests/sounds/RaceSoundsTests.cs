/*
 * Plays whole races through LevelRun and checks which sounds RaceSounds started, how often, and
 * whether their emitters were muted. The level and its scene must exist before the Sounds and
 * Emitter helpers are used, so each test first runs to a known point of the race.
 */
using GobbleDash.Game.Tests.Hud;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.UI;
using Project.Scripts;

namespace GobbleDash.Game.Tests.Sounds;

public sealed class RaceSoundsTests
{
    [Fact]
    public void A_won_race_sounds_go_each_pick_and_bite_the_full_heads_the_opened_lanes_and_the_win_over_the_music()
    {
        var run = new LevelRun(level: 1, seed: 1, pilot: true);
        // Picks are counted independently of the sounds: a frame in which the carried count rises
        // is one pick, and a drop after feeding is not. Carried counts of 0, 1, 2, 0, 1 give three
        // picks.
        int pickedItems = 0, lastCarried = 0;

        Assert.True(run.RunUntil(r => r.EndWindowShown, watch: r =>
        {
            // Reads as zero while the level or its player does not exist yet.
            int carried = r.Level?.PlayerSubject?.pickNDrop?.PickedThings.Count ?? 0;
            if (carried > lastCarried) pickedItems++;
            lastCarried = carried;
        }));

        var sounds = Sounds(run);
        Assert.True(run.Win!.IsVisible);
        Assert.Equal(1, sounds.Plays(RaceSound.Music));
        Assert.Equal(1, sounds.Plays(RaceSound.Go));
        Assert.Equal(pickedItems, sounds.Plays(RaceSound.Pick));
        Assert.True(sounds.Plays(RaceSound.Feed) > 0);
        Assert.True(sounds.Plays(RaceSound.HeadFull) > 0);
        // A winner opened its lane in both steps.
        Assert.Equal(2, sounds.Plays(RaceSound.LaneOpen));
        Assert.Equal(1, sounds.Plays(RaceSound.Win));
        Assert.Equal(0, sounds.Plays(RaceSound.Loss));
    }

    [Fact]
    public void A_lost_race_sounds_the_loss_and_every_button_clicks()
    {
        // Without the pilot the player picks nothing up and an opponent wins, hence the loss sound
        // and no pick sounds.
        var run = new LevelRun(level: 2, seed: 1, pilot: false);
        Assert.True(run.RunUntil(r => r.EndWindowShown));
        var sounds = Sounds(run);

        Assert.Equal(1, sounds.Plays(RaceSound.Loss));
        Assert.Equal(0, sounds.Plays(RaceSound.Win));
        Assert.Equal(0, sounds.Plays(RaceSound.Pick));

        // The name alone is not enough: the button must also be active and enabled, as the one in
        // the shown window is.
        run.Level!.Owner.Scene!.FindAll<Button>().Find(b => b.Name == "OkButton" && b.IsActiveAndEnabled)!.Click();
        Assert.Equal(1, sounds.Plays(RaceSound.Button));
    }

    [Fact]
    public void The_sound_switch_mutes_the_music_at_once_and_every_later_sound()
    {
        var run = new LevelRun(level: 1, seed: 1, pilot: true);
        Assert.True(run.RunUntil(r => r.RaceOn));
        var music = Emitter(run, RaceSound.Music);
        Assert.True(music.Loop);
        Assert.False(music.Mute);

        GameSettings.SetMusic(false);
        // No frame is run between the switch and this check, so the mute must reach the playing
        // emitter directly.
        Assert.True(music.Mute);
        // Plays still counts for a muted emitter, which lets the test wait for a pick it could not
        // hear.
        Assert.True(run.RunUntil(r => Sounds(r).Plays(RaceSound.Pick) > 0));
        Assert.True(Emitter(run, RaceSound.Pick).Mute);

        GameSettings.SetMusic(true);
        Assert.False(music.Mute);
    }

    private static RaceSounds Sounds(LevelRun run) => run.Level!.Owner.Scene!.FindFirst<RaceSounds>()!;

    private static AudioEmitter Emitter(LevelRun run, RaceSound sound) => Sounds(run).EmitterOf(sound)!;
}
