/*
 * Renders a list of tones into a sample buffer on request. Render clears the buffer, has Add mix
 * in the tones one after another, then scales the sum to the peak. Add works out pitch and
 * envelope per sample and takes the raw wave from Shape.
 */
using GobbleDash.Platform.Audio;

namespace Game.Scripts.Content.Sounds;

/// <summary>
/// A clip made of tones, mixed and then scaled so that its loudest sample sits at <see cref="Peak"/>: every
/// clip has the level it was given, and none can clip whatever its tones add up to.
/// </summary>
public sealed class ToneClip : IClipSamples
{
    private readonly Tone[] _tones;

    public ToneClip(float seconds, float peak, params Tone[] tones)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts some time.");
        if (!(peak > 0f && peak < 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "The peak lies between 0 and 1.");
        ArgumentNullException.ThrowIfNull(tones);
        Seconds = seconds;
        Peak = peak;
        // The copy keeps later changes to the caller's array out of the clip.
        _tones = (Tone[])tones.Clone();
    }

    public float Seconds { get; }

    /// <summary>The loudest sample's level, 0 to 1.</summary>
    public float Peak { get; }

    public void Render(Span<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The rate is a positive number of samples a second.");
        samples.Clear();
        // The seed depends only on the tone's position, so noise differs between tones yet repeats
        // exactly on each render.
        for (int i = 0; i < _tones.Length; i++) Add(_tones[i], samples, sampleRate, (uint)(i + 1) * 2654435761u);
        float loudest = 0f;
        for (int i = 0; i < samples.Length; i++) loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        // A silent mix has no peak to scale from, and dividing by zero would spoil the samples.
        if (!(loudest > 0f)) return;
        float scale = Peak / loudest;
        for (int i = 0; i < samples.Length; i++) samples[i] *= scale;
    }

    private static void Add(in Tone tone, Span<float> samples, int rate, uint seed)
    {
        int first = Math.Max(0, (int)(tone.Start * rate));
        int last = Math.Min(samples.Length, (int)(tone.End * rate));
        // The floor keeps a zero-length tone from dividing by zero below.
        float length = MathF.Max(tone.Length, 1e-4f);
        double phase = 0;
        uint noise = seed | 1u;
        for (int i = first; i < last; i++)
        {
            float t = (i - first) / (float)rate;
            float along = t / length;
            float frequency = tone.Frequency + (tone.EndFrequency - tone.Frequency) * along;
            // Summing the phase step by step keeps the wave continuous while the frequency glides.
            // Wrapping it to 0 up to 1 preserves precision and gives Shape the range its triangle
            // needs.
            phase += frequency / rate;
            phase -= Math.Floor(phase);
            float wave = Shape(tone.Wave, (float)phase, ref noise);
            // Attack and release ramps multiply with the decay: a 0.1 s tone rises over the first
            // 0.004 s and starts its release at 0.088 s.
            float envelope = MathF.Min(1f, t / Tone.AttackSeconds) * MathF.Min(1f, (length - t) / Tone.ReleaseSeconds) * MathF.Exp(-tone.Decay * t);
            samples[i] += wave * envelope * tone.Gain;
        }
    }

    private static float Shape(Waveform wave, float phase, ref uint noise)
    {
        float angle = MathF.Tau * phase;
        switch (wave)
        {
            case Waveform.Triangle:
                // Phase 0 gives -1, 0.25 gives 0 and 0.5 gives the top, 1.
                return 1f - 4f * MathF.Abs(phase - 0.5f);
            case Waveform.SoftSquare:
                return (MathF.Sin(angle) + MathF.Sin(3f * angle) / 3f + MathF.Sin(5f * angle) / 5f) * 0.9f;
            case Waveform.Noise:
                // This xorshift would stay at zero forever from a zero state, hence the bit Add
                // sets in the seed.
                noise ^= noise << 13;
                noise ^= noise >> 17;
                noise ^= noise << 5;
                return noise / (float)uint.MaxValue * 2f - 1f;
            default:
                return MathF.Sin(angle);
        }
    }
}
