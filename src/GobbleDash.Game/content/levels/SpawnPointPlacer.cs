using System.Numerics;

namespace Game.Scripts.Content.Levels;

/// <summary>
/// Places a court's spawn points: candidates on a grid over the part of the court kept free for food,
/// clear of its pits and of the racers' start places, then picked one by one, each the candidate farthest from those already picked, so
/// that food lies spread over the whole court. The same level always gets the same points.
/// </summary>
internal static class SpawnPointPlacer
{
    public static List<Vector3> Place(FloorRect region, IReadOnlyList<FloorRect> pits, IReadOnlyList<Vector3> starts, int count)
    {
        var candidates = Candidates(region, pits, starts);
        var picked = new List<Vector3>(Math.Min(count, candidates.Count));
        if (candidates.Count == 0 || count <= 0) return picked;
        if (count >= candidates.Count) return candidates;

        // Each candidate's distance to the nearest point picked so far.
        var nearest = new float[candidates.Count];
        for (int i = 0; i < nearest.Length; i++) nearest[i] = float.MaxValue;
        int next = ClosestTo(candidates, region.Center);
        while (picked.Count < count)
        {
            var p = candidates[next];
            picked.Add(p);
            int best = -1;
            float bestDistance = -1f;
            for (int i = 0; i < candidates.Count; i++)
            {
                nearest[i] = MathF.Min(nearest[i], Vector3.DistanceSquared(candidates[i], p));
                if (nearest[i] > bestDistance)
                {
                    bestDistance = nearest[i];
                    best = i;
                }
            }

            next = best;
        }

        return picked;
    }

    /// <summary>Whether (x, z) may hold a spawn point: inside the region and clear of every pit and start place.</summary>
    public static bool Allowed(FloorRect region, IReadOnlyList<FloorRect> pits, IReadOnlyList<Vector3> starts, float x, float z) =>
        region.Contains(x, z) && Clear(pits, starts, x, z);

    private static bool Clear(IReadOnlyList<FloorRect> pits, IReadOnlyList<Vector3> starts, float x, float z)
    {
        for (int i = 0; i < pits.Count; i++)
            if (pits[i].DistanceTo(x, z) < LayoutMetrics.SpawnPitClearance) return false;
        for (int i = 0; i < starts.Count; i++)
            if (Vector2.Distance(new Vector2(starts[i].X, starts[i].Z), new Vector2(x, z)) < LayoutMetrics.SpawnStartClearance) return false;
        return true;
    }

    private static List<Vector3> Candidates(FloorRect region, IReadOnlyList<FloorRect> pits, IReadOnlyList<Vector3> starts)
    {
        var candidates = new List<Vector3>();
        if (region.Width < 0f || region.Depth < 0f) return candidates;
        float g = LayoutMetrics.SpawnSpacing;
        int nx = (int)MathF.Floor(region.Width / g) + 1;
        int nz = (int)MathF.Floor(region.Depth / g) + 1;
        float x0 = region.MinX + (region.Width - (nx - 1) * g) * 0.5f;
        float z0 = region.MinZ + (region.Depth - (nz - 1) * g) * 0.5f;
        for (int iz = 0; iz < nz; iz++)
        {
            for (int ix = 0; ix < nx; ix++)
            {
                float x = x0 + ix * g, z = z0 + iz * g;
                if (Clear(pits, starts, x, z)) candidates.Add(new Vector3(x, 0f, z));
            }
        }

        return candidates;
    }

    private static int ClosestTo(List<Vector3> points, Vector3 target)
    {
        int best = 0;
        for (int i = 1; i < points.Count; i++)
            if (Vector3.DistanceSquared(points[i], target) < Vector3.DistanceSquared(points[best], target)) best = i;
        return best;
    }
}
