using System.Numerics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// A burst of particles thrown out of the object's position in a cone round its up axis, falling and fading
/// over their lifetime (emoji puffs, win confetti). Nothing is simulated: each particle's place follows from
/// the time since <see cref="Play"/>, so the host draws them straight from <see cref="GetParticle"/>.
/// Bursts run on real (unscaled) time like sounds and trails, and follow their object while they play.
/// </summary>
public sealed class ParticleBurst : Component
{
    private long _startTicks = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these colours instead of <see cref="Color"/> (confetti).</summary>
    public Color[] Palette { get; set; } = Array.Empty<Color>();

    public int Count { get; set; } = 12;

    /// <summary>Real seconds a particle lives; also the length of one burst.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Top launch speed in units per second; each particle gets between 60 % and 100 % of it.</summary>
    public float Speed { get; set; } = 3f;

    public float Size { get; set; } = 0.15f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 4f;

    /// <summary>Half-angle in degrees of the launch cone round the object's up axis.</summary>
    public float SpreadAngle { get; set; } = 45f;

    /// <summary>A looping burst starts over every lifetime until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays each time the component becomes enabled, as an effect object switched on at a win does.</summary>
    public bool PlayOnEnable { get; set; }

    public int PlayCount { get; private set; }

    public bool IsPlaying
    {
        get
        {
            if (_startTicks < 0 || !IsActiveAndEnabled) return false;
            return Loop || World.Time.RealTicks - _startTicks < GameClock.SecondsToTicks(Lifetime);
        }
    }

    /// <summary>Real seconds into the current burst (into the current round of a looping one); -1 when not playing.</summary>
    public float Age
    {
        get
        {
            if (!IsPlaying) return -1f;
            float age = GameClock.TicksToSeconds(World.Time.RealTicks - _startTicks);
            return Loop && Lifetime > 0f ? age % Lifetime : age;
        }
    }

    /// <summary>Starts the burst over; does nothing while the component is disabled or its object inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        PlayCount++;
        _startTicks = World.Time.RealTicks;
    }

    public void Stop() => _startTicks = -1;

    /// <summary>Where particle <paramref name="index"/> is now and its colour (alpha fading out); false when it is not showing.</summary>
    public bool GetParticle(int index, out Vector3 position, out Color color)
    {
        position = default;
        color = default;
        if ((uint)index >= (uint)Count || Lifetime <= 0f) return false;
        float age = Age;
        if (age < 0f) return false;

        float elapsed = GameClock.TicksToSeconds(World.Time.RealTicks - _startTicks);
        int round = Loop ? (int)(elapsed / Lifetime) : 0;
        // Drawing must never touch the game's random generator, so particles take their spread from a hash.
        uint seed = Hash((uint)PlayCount * 7919u + (uint)round * 104729u + (uint)index);
        float azimuth = Unit(ref seed) * MathF.Tau;
        float cosMin = MathF.Cos(SpreadAngle * MathF.PI / 180f);
        float cos = 1f - Unit(ref seed) * (1f - cosMin);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float speed = Speed * (0.6f + 0.4f * Unit(ref seed));
        var local = new Vector3(sin * MathF.Cos(azimuth), cos, sin * MathF.Sin(azimuth));
        var velocity = Vector3.Transform(local, Transform.Rotation) * speed;

        position = Transform.Position + velocity * age + new Vector3(0f, -0.5f * Gravity * age * age, 0f);
        var baseColor = Palette.Length > 0 ? Palette[(int)(Unit(ref seed) * Palette.Length) % Palette.Length] : Color;
        color = baseColor with { A = baseColor.A * (1f - age / Lifetime) };
        return true;
    }

    protected override void OnCreated() => _startTicks = -1;

    protected override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisabled() => _startTicks = -1;

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352du;
        x ^= x >> 15;
        x *= 0x846ca68bu;
        x ^= x >> 16;
        return x;
    }

    private static float Unit(ref uint state)
    {
        state = Hash(state + 0x9e3779b9u);
        return (state >> 8) * (1f / 16777216f);
    }
}
