using System.Runtime.InteropServices;
using GobbleDash.Platform.Audio;
using Raylib_cs;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// The sound device's copy of each clip, made the first time the clip is played and kept by name for the
/// whole window run, so a new attempt does not synthesize its clips again. Only used with a ready device.
/// </summary>
internal sealed class SoundCache : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);

    public Sound Get(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Name, out var sound)) return sound;
        sound = Make(clip);
        _sounds[clip.Name] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (Raylib.IsAudioDeviceReady())
        {
            foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
    }

    private static unsafe Sound Make(AudioClip clip)
    {
        short[] pcm = ClipPcm.Render(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)ClipPcm.RateOf(clip),
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
