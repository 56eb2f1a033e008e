namespace GobbleDash.Desktop.Window;

/// <summary>
/// Makes the short tone that stands in for a sound clip: a note of a pentatonic scale picked by the clip's
/// name, so every clip keeps its own pitch from run to run, with a quick attack and a fading tail.
/// </summary>
internal static class BlipSynth
{
    public const int SampleRate = 22050;

    /// <summary>Longest blip; a long clip (music) should not drone.</summary>
    public const float MaxSeconds = 0.25f;

    public const float MinSeconds = 0.05f;

    private const float BaseFrequency = 392f;
    private const float Amplitude = 0.3f;
    private static readonly int[] ScaleSteps = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21];

    public static int SampleCount(float clipSeconds) =>
        (int)(SampleRate * Math.Clamp(float.IsNaN(clipSeconds) ? MinSeconds : clipSeconds, MinSeconds, MaxSeconds));

    public static float FrequencyOf(string clipName)
    {
        uint hash = 2166136261;
        for (int i = 0; i < clipName.Length; i++) hash = (hash ^ clipName[i]) * 16777619;
        int step = ScaleSteps[hash % (uint)ScaleSteps.Length];
        return BaseFrequency * MathF.Pow(2f, step / 12f);
    }

    /// <summary>Fills <paramref name="samples"/> with the blip of a clip, 16-bit mono at <see cref="SampleRate"/>.</summary>
    public static void Fill(string clipName, Span<short> samples)
    {
        float frequency = FrequencyOf(clipName);
        int attack = SampleRate / 200;
        float decay = 5f / Math.Max(1, samples.Length);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = (i < attack ? i / (float)attack : 1f) * MathF.Exp(-decay * i);
            // A little of the octave above keeps the tone from sounding like a test signal.
            float wave = MathF.Sin(MathF.Tau * frequency * t) + 0.25f * MathF.Sin(MathF.Tau * 2f * frequency * t);
            samples[i] = (short)(Math.Clamp(wave * envelope * Amplitude, -1f, 1f) * short.MaxValue);
        }
    }
}
