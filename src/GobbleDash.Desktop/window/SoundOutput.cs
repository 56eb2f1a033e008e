using System.Runtime.InteropServices;
using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using Raylib_cs;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// Sounds the world's audio emitters: every play that is not muted becomes the clip's blip, made once per
/// clip name and kept. With no sound device nothing is made or played; every raylib audio call is guarded
/// on the device being ready.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly bool _deviceReady;
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly Action<AudioEmitter> _onPlayed;

    public SoundOutput(World world, bool deviceReady)
    {
        _deviceReady = deviceReady;
        _mixer = AudioMixer.Of(world);
        _onPlayed = OnPlayed;
        _mixer.Played += _onPlayed;
    }

    /// <summary>Plays sounded so far (muted ones and those without a device not counted).</summary>
    public int Sounded { get; private set; }

    public void Dispose()
    {
        _mixer.Played -= _onPlayed;
        if (_deviceReady && Raylib.IsAudioDeviceReady())
        {
            foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
    }

    private void OnPlayed(AudioEmitter emitter)
    {
        var clip = emitter.Clip;
        if (emitter.Mute || clip is null || !(emitter.Volume > 0f)) return;
        if (!_deviceReady || !Raylib.IsAudioDeviceReady()) return;
        if (!_sounds.TryGetValue(clip.Name, out var sound))
        {
            sound = Make(clip);
            _sounds[clip.Name] = sound;
        }

        if (!Raylib.IsSoundValid(sound)) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(emitter.Volume, 0f, 1f));
        Raylib.PlaySound(sound);
        Sounded++;
    }

    private static unsafe Sound Make(AudioClip clip)
    {
        int count = BlipSynth.SampleCount(clip.Length);
        short* data = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            BlipSynth.Fill(clip.Name, new Span<short>(data, count));
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = BlipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound keeps its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }
}
