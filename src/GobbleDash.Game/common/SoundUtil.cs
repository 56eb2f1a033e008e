using GobbleDash.Platform.Audio;

namespace Project.Scripts;

/// <summary>
/// Plays sounds and keeps every sound it played in step with the sound switch: a source is muted
/// exactly while <see cref="GameSettings.Music"/> is off. The list outlives scenes and only refers to
/// its sources, so sources destroyed with their scene are dropped when the mute is next updated.
/// </summary>
public static class SoundUtil
{
    private static readonly List<AudioEmitter> _audioSources = new();

    internal static int SourceCount => _audioSources.Count;

    /// <summary>Registers <paramref name="source"/> (again, if it is already listed), sets its mute and plays it.</summary>
    public static void PlaySource(AudioEmitter source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _audioSources.Add(source);
        source.Mute = !GameSettings.Music;
        source.Play();
    }

    public static void UpdateMute()
    {
        _audioSources.RemoveAll(static s => !s.Exists);
        bool mute = !GameSettings.Music;
        for (int i = 0; i < _audioSources.Count; i++) _audioSources[i].Mute = mute;
    }

    internal static void ResetForTests() => _audioSources.Clear();
}
