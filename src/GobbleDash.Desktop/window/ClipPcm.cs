using GobbleDash.Platform.Audio;

namespace GobbleDash.Desktop.Window;

/// <summary>A clip as 16-bit mono samples: its own synthesized samples, or the stand-in blip for a clip known only by name.</summary>
internal static class ClipPcm
{
    public const int SampleRate = 44100;

    public static short[] Render(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples is not { } synth)
        {
            var blip = new short[BlipSynth.SampleCount(clip.Length)];
            BlipSynth.Fill(clip.Name, blip);
            return blip;
        }

        int count = Math.Max(1, (int)MathF.Ceiling(synth.Seconds * SampleRate));
        var samples = new float[count];
        synth.Render(samples, SampleRate);
        var pcm = new short[count];
        for (int i = 0; i < count; i++) pcm[i] = ToPcm(samples[i]);
        return pcm;
    }

    /// <summary>The rate <see cref="Render"/> used for <paramref name="clip"/>.</summary>
    public static int RateOf(AudioClip clip) => clip.Samples is null ? BlipSynth.SampleRate : SampleRate;

    public static short ToPcm(float sample) => (short)MathF.Round(Math.Clamp(float.IsNaN(sample) ? 0f : sample, -1f, 1f) * short.MaxValue);
}
