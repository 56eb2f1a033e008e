using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Audio;

/// <summary>Where emitters' plays go: the desktop host listens; headless runs record nothing but the count.</summary>
public sealed class AudioMixer
{
    public static AudioMixer Of(World world) => world.GetOrAddSystem(static _ => new AudioMixer());

    /// <summary>Raised for every play, muted or not; a listener decides whether to sound it.</summary>
    public event Action<AudioEmitter>? Played;

    public int Plays { get; private set; }

    internal void OnPlay(AudioEmitter emitter)
    {
        Plays++;
        Played?.Invoke(emitter);
    }
}
