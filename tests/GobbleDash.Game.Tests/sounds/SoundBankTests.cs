/*
 * Renders the clips of the sound bank into sample arrays and measures them, so that loudness,
 * clean ends, looping and distinctness are checked without playing anything. Find gets a clip by
 * name and Render fills an array at the shared Rate. Peak, Rms and Correlation then reduce the
 * arrays to numbers that the tests hold against fixed limits.
 */
using Game.Scripts.Content.Sounds;
using GobbleDash.Platform.Audio;

namespace GobbleDash.Game.Tests.Sounds;

public sealed class SoundBankTests
{
    private const int Rate = 44100;

    public static TheoryData<string> Effects() => new() { "pick", "feed", "head_full", "lane_open", "bump", "fall", "win", "loss", "button", "go" };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_short_audible_never_clipped_and_starts_and_ends_in_silence(string name)
    {
        var clip = Find(name);
        var samples = Render(clip);
        // The cast gives access to the peak the clip was designed for, which the rendered samples
        // must reach.
        var synth = (ToneClip)clip.Samples!;

        Assert.InRange(clip.Length, 0.05f, 1.5f);
        // Render sizes its array from Samples.Seconds, so this holds only if the clip's own Length
        // agrees with it.
        Assert.Equal((int)MathF.Ceiling(clip.Length * Rate), samples.Length);
        Assert.InRange(Peak(samples), synth.Peak - 1e-4f, synth.Peak + 1e-4f);
        // The bound leaves headroom below full scale, 1.0, where samples would clip.
        Assert.True(synth.Peak <= 0.7f);
        Assert.True(Rms(samples) > 0.05f, $"{name} is too quiet to hear: rms {Rms(samples)}");
        // No click at either end: the first and last samples are silent.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f);
    }

    [Fact]
    public void The_music_is_a_quiet_loop_that_runs_back_into_its_start()
    {
        var music = new SoundBank().Music;
        var samples = Render(music);

        Assert.InRange(music.Length, 8f, 20f);
        float quietestEffect = float.MaxValue;
        foreach (var name in new[] { "pick", "feed", "head_full", "lane_open", "bump", "fall", "win", "loss", "button", "go" })
            quietestEffect = MathF.Min(quietestEffect, Peak(Render(Find(name))));
        // Compared with the quietest effect, so the music stays at no more than half the peak of
        // each one.
        Assert.True(Peak(samples) < quietestEffect * 0.5f, "the music should sit well under every effect");
        Assert.True(Rms(samples) > 0.02f);
        // When looping, the first sample follows the last, and a jump between them would be heard
        // as a click.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.01f);
    }

    [Fact]
    public void No_two_clips_sound_alike()
    {
        var clips = new SoundBank().All;
        var rendered = new List<float[]>();
        foreach (var clip in clips) rendered.Add(Render(clip));
        // Add returns false for a name already in the set, which is how a duplicate shows up.
        var names = new HashSet<string>();
        foreach (var clip in clips) Assert.True(names.Add(clip.Name), "two clips named " + clip.Name);

        // Starting b after a compares each pair once and never a clip with itself, which would
        // score 1.
        for (int a = 0; a < clips.Count; a++)
            for (int b = a + 1; b < clips.Count; b++)
            {
                float likeness = Correlation(rendered[a], rendered[b]);
                Assert.True(likeness < 0.5f, $"{clips[a].Name} and {clips[b].Name} are alike: {likeness:0.00}");
            }
    }

    [Fact]
    public void A_clip_renders_the_same_every_time_and_at_any_rate()
    {
        var clip = Find("lane_open");
        Assert.Equal(Render(clip), Render(clip));

        // At half the rate there are half as many samples, but the peak must stay near 0.6, since
        // loudness may not depend on the rate.
        var half = new float[(int)(clip.Length * 22050)];
        clip.Samples!.Render(half, 22050);
        Assert.InRange(Peak(half), 0.59f, 0.61f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Samples.Render(half, 0));
    }

    private static AudioClip Find(string name)
    {
        // An unknown name throws instead of returning null, so a misspelt or missing effect fails
        // with its name.
        foreach (var clip in new SoundBank().All)
            if (clip.Name == name) return clip;
        throw new ArgumentException("no clip " + name);
    }

    private static float[] Render(AudioClip clip)
    {
        var samples = new float[(int)MathF.Ceiling(clip.Samples!.Seconds * Rate)];
        clip.Samples.Render(samples, Rate);
        return samples;
    }

    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Root mean square, a measure of average loudness: samples 0.3 and -0.4 give the root of 0.25
    /// / 2, about 0.35.
    /// </summary>
    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>How much two clips overlap in shape from their starts, 0 (nothing alike) to 1 (the same).</summary>
    private static float Correlation(float[] a, float[] b)
    {
        // The energies aa and bb cover the whole clips while dot covers only their overlap, so a
        // short clip scores low against a long one. For {1, 0} and {1, 1}, dot is 1, aa 1 and bb
        // 2, giving about 0.71. The absolute value makes an inverted copy count as the same. A
        // silent clip gives NaN, which fails the caller's limit.
        double dot = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++) aa += a[i] * a[i];
        for (int i = 0; i < b.Length; i++) bb += b[i] * b[i];
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++) dot += a[i] * b[i];
        return (float)(Math.Abs(dot) / Math.Sqrt(aa * bb));
    }
}
