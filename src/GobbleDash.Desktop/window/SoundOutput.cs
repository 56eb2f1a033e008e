using GobbleDash.Platform.Audio;
using GobbleDash.Platform.Runtime;
using Raylib_cs;

namespace GobbleDash.Desktop.Window;

/// <summary>
/// Sounds the world's audio emitters: every play that is not muted sounds the clip once, and a looping
/// emitter keeps sounding from its first play for as long as it exists and is not muted (checked every
/// frame, so the sound switch silences the music at once). With no sound device nothing is made or
/// played; every raylib audio call is guarded on the device being ready.
/// </summary>
internal sealed class SoundOutput : IDisposable
{
    private readonly AudioMixer _mixer;
    private readonly bool _deviceReady;
    private readonly SoundCache _cache;
    private readonly List<AudioEmitter> _loops = new();
    private readonly List<Sound> _loopSounds = new();
    private readonly Action<AudioEmitter> _onPlayed;

    public SoundOutput(World world, bool deviceReady, SoundCache cache)
    {
        _deviceReady = deviceReady;
        _cache = cache;
        _mixer = AudioMixer.Of(world);
        _onPlayed = OnPlayed;
        _mixer.Played += _onPlayed;
    }

    /// <summary>Plays sounded so far (muted ones and those without a device not counted).</summary>
    public int Sounded { get; private set; }

    private bool Ready => _deviceReady && Raylib.IsAudioDeviceReady();

    /// <summary>Stops this world's loops; the sounds themselves stay in the cache.</summary>
    public void Dispose()
    {
        _mixer.Played -= _onPlayed;
        if (Ready)
        {
            for (int i = 0; i < _loopSounds.Count; i++) Raylib.StopSound(_loopSounds[i]);
        }

        _loops.Clear();
        _loopSounds.Clear();
    }

    /// <summary>Once a frame: loops start again when they end, stop while muted and end with their emitter.</summary>
    public void Update()
    {
        if (_loops.Count == 0 || !Ready) return;
        for (int i = _loops.Count - 1; i >= 0; i--)
        {
            var emitter = _loops[i];
            var sound = _loopSounds[i];
            if (!emitter.Exists)
            {
                Raylib.StopSound(sound);
                _loops.RemoveAt(i);
                _loopSounds.RemoveAt(i);
                continue;
            }

            bool playing = Raylib.IsSoundPlaying(sound);
            if (emitter.Mute || !(emitter.Volume > 0f))
            {
                if (playing) Raylib.StopSound(sound);
            }
            else if (!playing)
            {
                Raylib.SetSoundVolume(sound, Math.Clamp(emitter.Volume, 0f, 1f));
                Raylib.PlaySound(sound);
            }
        }
    }

    private void OnPlayed(AudioEmitter emitter)
    {
        var clip = emitter.Clip;
        if (clip is null || !Ready) return;
        var sound = _cache.Get(clip);
        if (!Raylib.IsSoundValid(sound)) return;
        if (emitter.Loop)
        {
            // A loop's mute can change without a play; the frame's update follows it from now on.
            if (!_loops.Contains(emitter))
            {
                _loops.Add(emitter);
                _loopSounds.Add(sound);
            }

            return;
        }

        if (emitter.Mute || !(emitter.Volume > 0f)) return;
        Raylib.SetSoundVolume(sound, Math.Clamp(emitter.Volume, 0f, 1f));
        Raylib.PlaySound(sound);
        Sounded++;
    }
}
