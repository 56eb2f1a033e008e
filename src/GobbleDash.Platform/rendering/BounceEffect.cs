using System.Numerics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// A short springy pop of an object and everything below it, as drawn: it swells by up to
/// <see cref="Amount"/> and settles back over <see cref="Duration"/> real seconds, about the object's own
/// origin. Only the picture changes; the transform, the colliders and the race never see it.
/// </summary>
public sealed class BounceEffect : Component
{
    private long _startTicks = -1;

    /// <summary>The largest swell, as a fraction of the object's size.</summary>
    public float Amount { get; set; } = 0.2f;

    /// <summary>Real seconds from the start of a pop to its rest.</summary>
    public float Duration { get; set; } = 0.3f;

    public int PlayCount { get; private set; }

    public bool IsPlaying => _startTicks >= 0 && IsActiveAndEnabled && World.Time.RealTicks - _startTicks < GameClock.SecondsToTicks(Duration);

    /// <summary>The scale the object is drawn at now: one when no pop is playing.</summary>
    public Vector3 Scale
    {
        get
        {
            if (!IsPlaying || Duration <= 0f) return Vector3.One;
            float t = GameClock.TicksToSeconds(World.Time.RealTicks - _startTicks) / Duration;
            // A swell that overshoots once on the way back, dying out by the end.
            float s = Amount * MathF.Sin(MathF.PI * 1.5f * t) * (1f - t) * 1.43f;
            return new Vector3(1f + s);
        }
    }

    /// <summary>Starts the pop over; does nothing while the component is disabled or its object inactive.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        PlayCount++;
        _startTicks = World.Time.RealTicks;
    }

    protected override void OnCreated() => _startTicks = -1;

    protected override void OnDisabled() => _startTicks = -1;
}
