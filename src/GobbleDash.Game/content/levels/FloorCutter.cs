namespace Game.Scripts.Content.Levels;

/// <summary>Cuts holes out of a floor rectangle, leaving a few disjoint rectangles that cover the rest.</summary>
internal static class FloorCutter
{
    public static List<FloorRect> Cut(FloorRect area, IReadOnlyList<FloorRect> holes)
    {
        var xs = Edges(area.MinX, area.MaxX, holes, vertical: true);
        var zs = Edges(area.MinZ, area.MaxZ, holes, vertical: false);
        var result = new List<FloorRect>();

        // Rectangles still growing along z, by their x span; a band with the same span extends them.
        var open = new List<int>();
        for (int b = 0; b + 1 < zs.Count; b++)
        {
            float z0 = zs[b], z1 = zs[b + 1];
            var stillOpen = new List<int>();
            int start = -1;
            for (int c = 0; c <= xs.Count - 1; c++)
            {
                bool filled = c + 1 < xs.Count && !InHole((xs[c] + xs[c + 1]) * 0.5f, (z0 + z1) * 0.5f, holes);
                if (filled && start < 0) start = c;
                if (!filled && start >= 0)
                {
                    AddSpan(result, open, stillOpen, xs[start], xs[c], z0, z1);
                    start = -1;
                }
            }

            open = stillOpen;
        }

        return result;
    }

    private static void AddSpan(List<FloorRect> result, List<int> open, List<int> stillOpen, float minX, float maxX, float z0, float z1)
    {
        for (int i = 0; i < open.Count; i++)
        {
            var r = result[open[i]];
            if (r.MinX == minX && r.MaxX == maxX && r.MaxZ == z0)
            {
                result[open[i]] = r with { MaxZ = z1 };
                stillOpen.Add(open[i]);
                return;
            }
        }

        result.Add(new FloorRect(minX, z0, maxX, z1));
        stillOpen.Add(result.Count - 1);
    }

    private static bool InHole(float x, float z, IReadOnlyList<FloorRect> holes)
    {
        for (int i = 0; i < holes.Count; i++)
            if (holes[i].Contains(x, z)) return true;
        return false;
    }

    private static List<float> Edges(float min, float max, IReadOnlyList<FloorRect> holes, bool vertical)
    {
        var edges = new List<float> { min, max };
        for (int i = 0; i < holes.Count; i++)
        {
            float a = vertical ? holes[i].MinX : holes[i].MinZ;
            float b = vertical ? holes[i].MaxX : holes[i].MaxZ;
            if (a > min && a < max) edges.Add(a);
            if (b > min && b < max) edges.Add(b);
        }

        // A comparison keeps this sort in the ReadyToRun image: the default sorter of a value type is made by reflection.
        edges.Sort(static (a, b) => a.CompareTo(b));
        for (int i = edges.Count - 1; i > 0; i--)
            if (edges[i] == edges[i - 1]) edges.RemoveAt(i);
        return edges;
    }
}
