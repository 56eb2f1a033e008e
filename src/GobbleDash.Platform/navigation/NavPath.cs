using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// A planned path as a polyline of world points with the distance from the first point to each one kept
/// alongside, so lengths and points along the way are found without walking the whole line. Reused from
/// plan to plan: setting new points allocates nothing once its lists have grown.
/// </summary>
public sealed class NavPath
{
    private readonly List<Vector3> _points = new();
    private readonly List<float> _distances = new();

    public int Count => _points.Count;

    public Vector3 this[int index] => _points[index];

    /// <summary>Length of the whole polyline; 0 for an empty path.</summary>
    public float Length => _distances.Count == 0 ? 0f : _distances[_distances.Count - 1];

    public void Clear()
    {
        _points.Clear();
        _distances.Clear();
    }

    public void SetPoints(List<Vector3> points)
    {
        Clear();
        float total = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            if (i > 0)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }

            _points.Add(points[i]);
            _distances.Add(total);
        }
    }

    /// <summary>Distance along the path from its first point to point <paramref name="index"/>.</summary>
    public float DistanceTo(int index) => _distances[index];

    /// <summary>
    /// Distance still to go for something at <paramref name="position"/> that is heading for point
    /// <paramref name="nextIndex"/>: straight to that point, then along the rest of the path.
    /// </summary>
    public float RemainingFrom(int nextIndex, Vector3 position)
    {
        if (nextIndex >= _points.Count)
        {
            return 0f;
        }

        return Vector3.Distance(position, _points[nextIndex]) + (Length - _distances[nextIndex]);
    }

    /// <summary>The point <paramref name="distance"/> along the path, clamped to its ends.</summary>
    public Vector3 PointAtDistance(float distance)
    {
        if (_points.Count == 0)
        {
            throw new InvalidOperationException("The path is empty.");
        }

        if (!(distance > 0f))
        {
            return _points[0];
        }

        if (distance >= Length)
        {
            return _points[_points.Count - 1];
        }

        // First point at or beyond the distance; the segment before it holds the answer.
        int lo = 1;
        int hi = _points.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_distances[mid] < distance)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        float segment = _distances[lo] - _distances[lo - 1];
        float t = segment > 0f ? (distance - _distances[lo - 1]) / segment : 1f;
        return Interpolate.Linear(_points[lo - 1], _points[lo], t);
    }
}
