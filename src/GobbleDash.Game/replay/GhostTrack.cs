using System.Numerics;

namespace Game.Scripts.Replays;

/// <summary>
/// Where the player's racer stood during a race, sampled at a fixed interval of game time from the moment
/// the player got control: position and heading (degrees about y). A ghost reads it back between samples.
/// </summary>
public sealed class GhostTrack
{
    /// <summary>A tenth of a second of game time between samples, in clock ticks.</summary>
    public const long DefaultIntervalTicks = 360_000;

    private const int Floats = 4;

    private float[] _data;

    public GhostTrack(long intervalTicks = DefaultIntervalTicks, int capacity = 1024)
    {
        if (intervalTicks <= 0) throw new ArgumentOutOfRangeException(nameof(intervalTicks));
        IntervalTicks = intervalTicks;
        _data = new float[Math.Max(capacity, 16) * Floats];
    }

    public long IntervalTicks { get; }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(Vector3 position, float yawDegrees)
    {
        if (Count * Floats + Floats > _data.Length) Array.Resize(ref _data, _data.Length * 2);
        int at = Count * Floats;
        _data[at] = position.X;
        _data[at + 1] = position.Y;
        _data[at + 2] = position.Z;
        _data[at + 3] = yawDegrees;
        Count++;
    }

    public Vector3 PositionAt(int index) => new(_data[index * Floats], _data[index * Floats + 1], _data[index * Floats + 2]);

    public float YawAt(int index) => _data[index * Floats + 3];

    /// <summary>The pose <paramref name="ticks"/> of game time after the first sample; before it the first, after the last the last.</summary>
    public bool TryPoseAt(long ticks, out Vector3 position, out float yawDegrees)
    {
        position = default;
        yawDegrees = 0f;
        if (Count == 0) return false;
        if (ticks <= 0) ticks = 0;
        long index = ticks / IntervalTicks;
        if (index >= Count - 1)
        {
            position = PositionAt(Count - 1);
            yawDegrees = YawAt(Count - 1);
            return true;
        }
        int i = (int)index;
        float t = (ticks - index * IntervalTicks) / (float)IntervalTicks;
        position = Vector3.Lerp(PositionAt(i), PositionAt(i + 1), t);
        float from = YawAt(i);
        float turn = ((YawAt(i + 1) - from) % 360f + 540f) % 360f - 180f;
        yawDegrees = from + turn * t;
        return true;
    }

    /// <summary>A copy that keeps only the samples, for a recording that outlives the next attempt.</summary>
    public GhostTrack Copy()
    {
        var copy = new GhostTrack(IntervalTicks, Count);
        Array.Copy(_data, copy._data, Count * Floats);
        copy.Count = Count;
        return copy;
    }
}
