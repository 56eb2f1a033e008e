/*
 * Keeps the object's recent positions, oldest first, in two parallel arrays that share one count.
 * Each late frame drops expired points and then appends the current position, so readers should
 * only ask for indices below the count.
 */
using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>Leaves a fading streak behind a moving object while enabled.</summary>
public sealed class TrailRenderer : Component, ILateFrame
{
    private readonly Vector3[] _points = new Vector3[24];
    private readonly float[] _times = new float[24];
    private int _count;

    public Color Color { get; set; } = new(1f, 1f, 1f, 0.8f);

    /// <summary>Seconds a point of the streak lasts.</summary>
    public float Time { get; set; } = 0.25f;

    public float Width { get; set; } = 0.15f;

    public int PointCount => _count;

    public Vector3 GetPoint(int index) => _points[index];

    public float GetAge(int index) => World.Time.UnscaledTime - _times[index];

    /// <summary>Forgets the streak drawn so far.</summary>
    public void Clear() => _count = 0;

    public void OnLateFrame()
    {
        float now = World.Time.UnscaledTime;
        // Drop points that have faded.
        int keep = 0;
        // Survivors slide down in place, which is safe because the write index never passes the
        // read index.
        for (int i = 0; i < _count; i++)
        {
            if (now - _times[i] > Time) continue;
            _points[keep] = _points[i];
            _times[keep] = _times[i];
            keep++;
        }
        _count = keep;
        var p = Transform.Position;
        // The limit is 0.05 units squared; a resting object adds nothing until its last point
        // expires.
        if (_count > 0 && Vector3.DistanceSquared(_points[_count - 1], p) < 0.0025f) return;
        if (_count == _points.Length)
        {
            // When full, the oldest point gives way; Array.Copy handles the overlapping ranges.
            Array.Copy(_points, 1, _points, 0, _count - 1);
            Array.Copy(_times, 1, _times, 0, _count - 1);
            _count--;
        }
        _points[_count] = p;
        _times[_count] = now;
        _count++;
    }

    /// <summary>
    /// Otherwise re-enabling elsewhere could join onto unexpired old points.
    /// </summary>
    protected override void OnDisabled() => _count = 0;
}
