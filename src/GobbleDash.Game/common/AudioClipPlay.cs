using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>
/// Plays one of its clips, drawn at random, through the sound switch. A "Play" clip event calls it:
/// a value of 1 plays only the first time, any other value every time.
/// </summary>
public sealed class AudioClipPlay : Component, IAnimationEventReceiver
{
    public const string PlayEvent = "Play";

    private AudioEmitter? _audioSource;
    private AudioClip[]? _clips;

    /// <summary>Set by the first play and never reset, so <c>Play(true)</c> sounds at most once per component.</summary>
    public bool _play;

    internal AudioEmitter? AudioSource => _audioSource;

    /// <summary>The emitter it plays through and the clips it draws from (none leaves the emitter without a clip).</summary>
    internal void Author(AudioEmitter audioSource, AudioClip[]? clips)
    {
        _audioSource = audioSource;
        _clips = clips;
    }

    /// <exception cref="ArgumentNullException">No emitter is set.</exception>
    public void Play(bool once)
    {
        if (once && _play) return;
        _play = true;
        var source = _audioSource ?? throw new ArgumentNullException(nameof(_audioSource), $"AudioClipPlay on '{Name}' has no audio source.");
        source.Clip = YUtils.RandomOne(_clips);
        SoundUtil.PlaySource(source);
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name, int value)
    {
        if (name == PlayEvent) Play(value == 1);
    }
}
