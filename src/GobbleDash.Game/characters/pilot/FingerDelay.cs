using System.Numerics;

namespace Game.Scripts.Pilot;

/// <summary>
/// What the pilot's finger meant to do, frame by frame, kept for as long as a reaction delay needs so the
/// game can be shown the finger as it was a while ago. A fixed ring: nothing is allocated while playing.
/// </summary>
internal sealed class FingerDelay
{
    private const int Capacity = 1024;

    private readonly long[] _ticks = new long[Capacity];
    private readonly bool[] _held = new bool[Capacity];
    private readonly Vector2[] _direction = new Vector2[Capacity];
    private int _oldest;
    private int _count;

    public void Clear()
    {
        _oldest = 0;
        _count = 0;
    }

    public void Push(long ticks, bool held, Vector2 direction)
    {
        // Full (a very fast window): the oldest intention goes, so the delay shrinks rather than the memory grows.
        if (_count == Capacity) Drop();
        int at = (_oldest + _count) % Capacity;
        _ticks[at] = ticks;
        _held[at] = held;
        _direction[at] = direction;
        _count++;
    }

    /// <summary>The latest intention made at or before <paramref name="cutoff"/>; false while there is none yet.</summary>
    public bool TryTake(long cutoff, out bool held, out Vector2 direction)
    {
        while (_count > 1 && _ticks[(_oldest + 1) % Capacity] <= cutoff) Drop();
        held = _held[_oldest];
        direction = _direction[_oldest];
        return _count > 0 && _ticks[_oldest] <= cutoff;
    }

    private void Drop()
    {
        _oldest = (_oldest + 1) % Capacity;
        _count--;
    }
}
