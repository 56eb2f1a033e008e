using System.Numerics;

namespace GobbleDash.Platform.Physics.Geometry;

/// <summary>The moving part of a dynamic body: where it is, how fast it goes and whether it sleeps.</summary>
public struct DynamicBodyState
{
    public DynamicBodyState(Vector3 position, Vector3 velocity)
    {
        Position = position;
        Velocity = velocity;
        Sleeping = false;
        StillTime = 0f;
    }

    public Vector3 Position;

    public Vector3 Velocity;

    public bool Sleeping;

    /// <summary>Seconds the body has been slow and in contact; it falls asleep when this reaches the sleep delay.</summary>
    public float StillTime;

    /// <summary>Makes a sleeping body move again, for example after something pushed it.</summary>
    public void Wake()
    {
        Sleeping = false;
        StillTime = 0f;
    }
}
