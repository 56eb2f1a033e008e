using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Audio;

/// <summary>A sound source on an object: a clip, a mute flag and play.</summary>
public sealed class AudioEmitter : Component
{
    public AudioClip? Clip { get; set; }

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>A looping emitter plays its clip over and over from its first play, as long as it exists and is not muted.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays started so far; the desktop host sounds the ones it has not heard yet.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => LastPlayRealTime >= 0 && Clip is not null && World.Time.UnscaledTime - LastPlayRealTime < Clip.Length;

    public float LastPlayRealTime { get; private set; } = -1f;

    public void Play()
    {
        PlayCount++;
        LastPlayRealTime = World.Time.UnscaledTime;
        World.GetSystem<AudioMixer>()?.OnPlay(this);
    }
}
