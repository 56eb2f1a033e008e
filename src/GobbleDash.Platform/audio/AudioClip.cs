namespace GobbleDash.Platform.Audio;

/// <summary>
/// A sound that an emitter can play. A clip with <see cref="Samples"/> is made by the program; one without
/// is only a name and a length, and the desktop host plays a short tone for it.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds = 0.3f)
    {
        Name = name;
        Length = lengthSeconds;
    }

    public AudioClip(string name, IClipSamples samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
        Length = samples.Seconds;
    }

    public string Name { get; }

    public float Length { get; }

    /// <summary>What makes the clip's samples, or null for a clip known only by name.</summary>
    public IClipSamples? Samples { get; }

    public override string ToString() => $"AudioClip({Name})";
}
