using GobbleDash.Platform.Audio;

namespace Project.Scripts;

/// <summary>
/// Plays sounds and keeps every sound it played in step with the sound switch: a source is muted
/// exactly while <see cref="GameSettings.Music"/> is off. The list belongs to the current world, outlives
/// scenes and only refers to its sources, so sources destroyed with their scene are dropped when the mute
/// is next updated.
/// </summary>
public static class SoundUtil
{
    internal static int SourceCount => GameWorldState.Current.AudioSources.Count;

    /// <summary>Registers <paramref name="source"/> (again, if it is already listed), sets its mute and plays it.</summary>
    public static void PlaySource(AudioEmitter source)
    {
        ArgumentNullException.ThrowIfNull(source);
        GameWorldState.Current.AudioSources.Add(source);
        source.Mute = !GameSettings.Music;
        source.Play();
    }

    public static void UpdateMute()
    {
        var sources = GameWorldState.Current.AudioSources;
        sources.RemoveAll(static s => !s.Exists);
        bool mute = !GameSettings.Music;
        for (int i = 0; i < sources.Count; i++) sources[i].Mute = mute;
    }
}
