/*
 * Creates the sound objects of a scene under one root that carries the RaceSounds component. For
 * each RaceSound value, Build adds a child emitter, gives it the clip ClipOf picks from a fresh
 * bank, and registers it with that component. All emitters of one build therefore draw on the same
 * bank.
 */
using Game.Scripts.Levels;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Content.Sounds;

/// <summary>Builds a level scene's sounds: one emitter per sound, each with its clip from a new <see cref="SoundBank"/>, and the player that plays them.</summary>
public static class SoundKit
{
    public const string RootName = "Sounds";

    public static RaceSounds Build(Scene scene, LevelAdapter? levelAdapter)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var bank = new SoundBank();
        var root = scene.CreateObject(RootName);
        var sounds = root.AddComponent<RaceSounds>();
        sounds.levelAdapter = levelAdapter;
        var kinds = Enum.GetValues<RaceSound>();
        for (int i = 0; i < kinds.Length; i++)
        {
            // The enum member's name becomes the object's name, so renaming a member renames its
            // object in the scene.
            var emitter = scene.CreateObject(kinds[i].ToString(), root.Transform).AddComponent<AudioEmitter>();
            emitter.Clip = ClipOf(bank, kinds[i]);
            // Music alone repeats; the other emitters are set not to loop.
            emitter.Loop = kinds[i] == RaceSound.Music;
            sounds.AuthorEmitter(kinds[i], emitter);
        }
        return sounds;
    }

    /// <summary>
    /// A new RaceSound member needs an arm here: Build asks for every value, so a missing one
    /// throws while the scene is being built.
    /// </summary>
    public static AudioClip ClipOf(SoundBank bank, RaceSound sound)
    {
        ArgumentNullException.ThrowIfNull(bank);
        return sound switch
        {
            RaceSound.Pick => bank.Pick,
            RaceSound.Feed => bank.Feed,
            RaceSound.HeadFull => bank.HeadFull,
            RaceSound.LaneOpen => bank.LaneOpen,
            RaceSound.Bump => bank.Bump,
            RaceSound.Fall => bank.Fall,
            RaceSound.Win => bank.Win,
            RaceSound.Loss => bank.Loss,
            RaceSound.Button => bank.Button,
            RaceSound.Go => bank.Go,
            RaceSound.Music => bank.Music,
            _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, "No such sound."),
        };
    }
}
