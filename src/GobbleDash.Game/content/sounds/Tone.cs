namespace Game.Scripts.Content.Sounds;

/// <summary>
/// One note of a synthesized clip: it starts at <see cref="Start"/> seconds, lasts <see cref="Length"/>,
/// glides from <see cref="Frequency"/> to <see cref="EndFrequency"/> and dies away at <see cref="Decay"/>
/// (per second, 0 holds), after a short attack and with a short release so that it never clicks.
/// </summary>
public readonly record struct Tone(float Start, float Length, float Frequency, float EndFrequency, Waveform Wave, float Gain, float Decay)
{
    public const float AttackSeconds = 0.004f;
    public const float ReleaseSeconds = 0.012f;

    /// <summary>A steady note at the pitch of MIDI note <paramref name="note"/> (69 is A at 440 Hz).</summary>
    public static Tone Note(float start, float length, int note, Waveform wave, float gain, float decay) =>
        new(start, length, Pitch(note), Pitch(note), wave, gain, decay);

    public static float Pitch(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    public float End => Start + Length;
}
