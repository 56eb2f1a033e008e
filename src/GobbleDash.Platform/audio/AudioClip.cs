namespace GobbleDash.Platform.Audio;

/// <summary>A sound that an emitter can play; the desktop host turns it into samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds = 0.3f)
    {
        Name = name;
        Length = lengthSeconds;
    }

    public string Name { get; }

    public float Length { get; }

    public override string ToString() => $"AudioClip({Name})";
}
