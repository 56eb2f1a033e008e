namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>
/// How a dynamic body collides: it is treated as a sphere of <see cref="Radius"/> (a box-shaped item takes
/// the half height it rests on), bounces by <see cref="Restitution"/> and loses sliding speed by
/// <see cref="Friction"/>.
/// </summary>
public readonly struct DynamicBodySettings
{
    public DynamicBodySettings(float radius)
    {
        Radius = radius;
        Restitution = 0.4f;
        Friction = 0.5f;
        UseGravity = true;
        BounceThreshold = 0.5f;
        SleepSpeed = 0.05f;
        SleepDelay = 0.5f;
        Skin = 0.005f;
    }

    public float Radius { get; init; }

    /// <summary>Share of the closing speed given back by a bounce, in [0, 1].</summary>
    public float Restitution { get; init; }

    /// <summary>Coulomb friction coefficient against the solids.</summary>
    public float Friction { get; init; }

    public bool UseGravity { get; init; }

    /// <summary>Impacts slower than this (m/s) do not bounce, so a resting body stays put.</summary>
    public float BounceThreshold { get; init; }

    /// <summary>A body slower than this (m/s) while touching a solid counts as still.</summary>
    public float SleepSpeed { get; init; }

    /// <summary>Seconds of stillness before the body sleeps.</summary>
    public float SleepDelay { get; init; }

    /// <summary>Gap kept between the body and the solids.</summary>
    public float Skin { get; init; }
}
