namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The 4-connected walkable regions of a grid, kept as the runs of walkable cells along each row with the
/// label of the region each run belongs to. Two walkable cells are in one region exactly when a walk over
/// orthogonal steps joins them. Labelling goes run by run rather than cell by cell, and the runs take far
/// less room than a label per cell.
/// </summary>
internal sealed class NavRegions
{
    private readonly List<int> _parents = new();
    private int[] _runStart = new int[16];
    private int[] _runEnd = new int[16];
    private int[] _runLabel = new int[16];
    private int[] _rowFirst = Array.Empty<int>();
    private int _runCount;
    private int _width;

    /// <summary>Labels the regions of the cells whose state is 0, row by row (z major), <paramref name="width"/> cells a row.</summary>
    public void Label(byte[] states, int width, int depth)
    {
        _width = width;
        if (_rowFirst.Length != depth + 1) _rowFirst = new int[depth + 1];
        // A level's rows hold a run or two on the whole: room for two a row at once saves growing step by step.
        if (_runStart.Length < 2 * depth) Resize(2 * depth);
        _runCount = 0;
        var parents = _parents;
        parents.Clear();
        parents.Add(0);
        int below = 0;
        int belowEnd = 0;
        for (int z = 0; z < depth; z++)
        {
            _rowFirst[z] = _runCount;
            int row = z * width;
            int x = 0;
            // The first run of the row below that may still touch a run of this row.
            int j = below;
            while (true)
            {
                while (x < width && states[row + x] != 0) x++;
                if (x == width) break;
                int start = x;
                while (x < width && states[row + x] == 0) x++;

                int label = parents.Count;
                parents.Add(label);
                while (j < belowEnd && _runEnd[j] <= start) j++;
                int k = j;
                while (k < belowEnd && _runStart[k] < x)
                {
                    label = Union(label, _runLabel[k]);
                    k++;
                }

                // The last run below that touched this one may reach on under the next run of this row.
                if (k > j) j = k - 1;
                Add(start, x, label);
            }

            below = _rowFirst[z];
            belowEnd = _runCount;
        }

        _rowFirst[depth] = _runCount;
        for (int i = 0; i < _runCount; i++) _runLabel[i] = Root(_runLabel[i]);
    }

    /// <summary>The region of <paramref name="cell"/>, or 0 when it is not walkable.</summary>
    public int LabelOf(int cell)
    {
        int z = cell / _width;
        int x = cell - z * _width;
        int lo = _rowFirst[z];
        int hi = _rowFirst[z + 1] - 1;
        // The last run of the row that starts at or before x.
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (_runStart[mid] <= x) lo = mid + 1;
            else hi = mid - 1;
        }

        return hi >= _rowFirst[z] && x < _runEnd[hi] ? _runLabel[hi] : 0;
    }

    private void Add(int start, int end, int label)
    {
        if (_runCount == _runStart.Length) Resize(_runStart.Length * 2);

        _runStart[_runCount] = start;
        _runEnd[_runCount] = end;
        _runLabel[_runCount] = label;
        _runCount++;
    }

    private void Resize(int size)
    {
        Array.Resize(ref _runStart, size);
        Array.Resize(ref _runEnd, size);
        Array.Resize(ref _runLabel, size);
    }

    private int Union(int a, int b)
    {
        int ra = Root(a);
        int rb = Root(b);
        int low = Math.Min(ra, rb);
        _parents[Math.Max(ra, rb)] = low;
        return low;
    }

    private int Root(int label)
    {
        var parents = _parents;
        while (parents[label] != label)
        {
            int up = parents[parents[label]];
            parents[label] = up;
            label = up;
        }

        return label;
    }
}
