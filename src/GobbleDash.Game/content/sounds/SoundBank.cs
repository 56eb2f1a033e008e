using GobbleDash.Platform.Audio;
using static Game.Scripts.Content.Sounds.Waveform;

namespace Game.Scripts.Content.Sounds;

/// <summary>
/// The game's sounds, all made by the program: one short clip per thing that happens in a race and a quiet
/// music loop. The clips are recipes; a host that plays them renders their samples the first time.
/// </summary>
public sealed class SoundBank
{
    /// <summary>Beats per minute of the music loop.</summary>
    public const float MusicTempo = 96f;

    public SoundBank()
    {
        Pick = Clip("pick", 0.14f, 0.5f,
            new Tone(0f, 0.07f, 660f, 990f, Sine, 1f, 20f),
            new Tone(0.035f, 0.09f, 1320f, 1480f, Sine, 0.55f, 28f));
        Feed = Clip("feed", 0.13f, 0.5f,
            new Tone(0f, 0.1f, 240f, 170f, Triangle, 1f, 24f),
            new Tone(0f, 0.018f, 0f, 0f, Noise, 0.35f, 0f));
        HeadFull = Clip("head_full", 0.48f, 0.55f,
            Tone.Note(0f, 0.2f, 84, Triangle, 0.9f, 9f),
            Tone.Note(0.09f, 0.2f, 88, Triangle, 0.9f, 9f),
            Tone.Note(0.18f, 0.3f, 91, Triangle, 1f, 7f));
        LaneOpen = Clip("lane_open", 0.95f, 0.6f,
            Tone.Note(0f, 0.16f, 79, SoftSquare, 0.6f, 6f),
            Tone.Note(0.12f, 0.16f, 84, SoftSquare, 0.6f, 6f),
            Tone.Note(0.24f, 0.16f, 88, SoftSquare, 0.6f, 6f),
            Tone.Note(0.36f, 0.58f, 91, SoftSquare, 0.7f, 3f),
            Tone.Note(0.36f, 0.58f, 79, Sine, 0.5f, 3f));
        Bump = Clip("bump", 0.26f, 0.6f,
            new Tone(0f, 0.22f, 170f, 55f, Sine, 1f, 12f),
            new Tone(0f, 0.05f, 0f, 0f, Noise, 0.4f, 40f));
        Fall = Clip("fall", 0.62f, 0.5f,
            new Tone(0f, 0.6f, 880f, 160f, Triangle, 1f, 2.5f),
            new Tone(0f, 0.6f, 1760f, 320f, Sine, 0.2f, 4f));
        Win = Clip("win", 1.45f, 0.65f,
            Tone.Note(0f, 0.16f, 72, Triangle, 0.8f, 5f),
            Tone.Note(0.15f, 0.16f, 76, Triangle, 0.8f, 5f),
            Tone.Note(0.3f, 0.16f, 79, Triangle, 0.8f, 5f),
            Tone.Note(0.45f, 0.98f, 84, Triangle, 0.9f, 2.2f),
            Tone.Note(0.45f, 0.98f, 88, Sine, 0.45f, 2.2f),
            Tone.Note(0.45f, 0.98f, 91, Sine, 0.4f, 2.2f),
            Tone.Note(0.45f, 0.98f, 60, Sine, 0.5f, 2f));
        Loss = Clip("loss", 1.25f, 0.55f,
            Tone.Note(0f, 0.3f, 67, Triangle, 0.9f, 3f),
            Tone.Note(0.28f, 0.3f, 63, Triangle, 0.9f, 3f),
            Tone.Note(0.56f, 0.66f, 60, Triangle, 1f, 2.5f),
            new Tone(0.56f, 0.66f, 130.8f, 123.5f, Sine, 0.5f, 2f));
        Button = Clip("button", 0.06f, 0.45f,
            Tone.Note(0f, 0.05f, 86, Sine, 1f, 60f),
            Tone.Note(0f, 0.03f, 98, Sine, 0.3f, 90f));
        Go = Clip("go", 0.5f, 0.6f,
            Tone.Note(0f, 0.12f, 76, SoftSquare, 0.7f, 8f),
            Tone.Note(0.13f, 0.36f, 88, SoftSquare, 0.8f, 4f),
            Tone.Note(0.13f, 0.36f, 76, Sine, 0.5f, 4f));
        Music = new AudioClip("music", Loop());
        All = [Pick, Feed, HeadFull, LaneOpen, Bump, Fall, Win, Loss, Button, Go, Music];
    }

    public AudioClip Pick { get; }
    public AudioClip Feed { get; }
    public AudioClip HeadFull { get; }
    public AudioClip LaneOpen { get; }
    public AudioClip Bump { get; }
    public AudioClip Fall { get; }
    public AudioClip Win { get; }
    public AudioClip Loss { get; }
    public AudioClip Button { get; }
    public AudioClip Go { get; }

    /// <summary>The loop under the race, quiet enough to talk over.</summary>
    public AudioClip Music { get; }

    /// <summary>Every clip, effects first and the music last.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    private static AudioClip Clip(string name, float seconds, float peak, params Tone[] tones) => new(name, new ToneClip(seconds, peak, tones));

    /// <summary>
    /// Four bars of C, A minor, F and G: a soft triangle arpeggio in eighths over a sine bass on the first
    /// and third beats. Every note ends inside the loop, so its end runs back into its start without a click.
    /// </summary>
    private static ToneClip Loop()
    {
        float beat = 60f / MusicTempo;
        int[][] chords = [[60, 64, 67, 72], [57, 60, 64, 69], [53, 57, 60, 65], [55, 59, 62, 67]];
        int[] bass = [36, 33, 29, 31];
        var tones = new List<Tone>();
        for (int bar = 0; bar < 4; bar++)
        {
            float barStart = bar * 4f * beat;
            int[] chord = chords[bar];
            int[] pattern = [0, 1, 2, 3, 2, 1, 2, 1];
            for (int step = 0; step < 8; step++)
                tones.Add(Tone.Note(barStart + step * beat * 0.5f, beat * 0.5f, chord[pattern[step]] + 12, Triangle, 0.5f, 5f));
            tones.Add(Tone.Note(barStart, beat * 1.9f, bass[bar], Sine, 0.8f, 1.2f));
            tones.Add(Tone.Note(barStart + 2f * beat, beat * 1.9f, bass[bar], Sine, 0.7f, 1.2f));
        }
        return new ToneClip(16f * beat, 0.2f, tones.ToArray());
    }
}
