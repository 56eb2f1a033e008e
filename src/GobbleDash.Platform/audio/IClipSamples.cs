namespace GobbleDash.Platform.Audio;

/// <summary>Makes the samples of a clip that the program synthesizes itself, at whatever rate the host plays.</summary>
public interface IClipSamples
{
    /// <summary>Length of the clip in seconds.</summary>
    float Seconds { get; }

    /// <summary>Fills <paramref name="samples"/> (mono, −1 to 1) with the clip at <paramref name="sampleRate"/> samples a second.</summary>
    void Render(Span<float> samples, int sampleRate);
}
