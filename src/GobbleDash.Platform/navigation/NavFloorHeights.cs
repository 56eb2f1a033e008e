namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The floor height of each cell of a grid, stored by what the floors need: nothing per cell when every
/// floor rectangle has the same height (the usual level), a byte per cell naming one of up to 255 distinct
/// heights, and a float per cell only beyond that. A cell's height is that of the highest floor rectangle
/// over its centre; where none is, the cell's state says so and the height is NaN.
/// </summary>
internal sealed class NavFloorHeights
{
    private const int MaxIndexed = byte.MaxValue;

    private readonly byte[] _states;
    // The distinct heights, by bit pattern, in the order the floors brought them.
    private readonly float[] _palette;
    // Palette index + 1 per cell (0: no floor), with 2 to 255 distinct heights.
    private readonly byte[]? _indices;
    // Per cell, with more distinct heights than a byte names.
    private readonly float[]? _values;

    private NavFloorHeights(byte[] states, float[] palette, byte[]? indices, float[]? values)
    {
        _states = states;
        _palette = palette;
        _indices = indices;
        _values = values;
    }

    /// <summary>The per-cell array, if any, for the next grid of this size.</summary>
    public byte[]? Indices => _indices;

    /// <summary>The per-cell array of the float form, if any, for the next grid of this size.</summary>
    public float[]? Values => _values;

    /// <summary>The cell's floor height; NaN where it has no floor.</summary>
    public float At(int cell)
    {
        if ((_states[cell] & NavCellState.NoFloor) != 0) return float.NaN;
        if (_indices is not null) return _palette[_indices[cell] - 1];
        return _values is not null ? _values[cell] : _palette[0];
    }

    /// <summary>
    /// Lays the floor rectangles on the cells: marks <see cref="NavCellState.NoFloor"/> every cell whose centre
    /// no rectangle covers, and keeps each covered cell's highest floor. <paramref name="states"/> starts all
    /// 0; per-cell arrays of <paramref name="spare"/> are taken over.
    /// </summary>
    public static NavFloorHeights Rasterise(NavGridLayout layout, List<NavFloorRect> floors, byte[] states, NavGridBuffers? spare)
    {
        var palette = new List<float>();
        for (int i = 0; i < floors.Count; i++)
        {
            if (IndexOf(palette, floors[i].Height) < 0) palette.Add(floors[i].Height);
        }

        int cells = states.Length;
        byte[]? indices = null;
        float[]? values = null;
        if (palette.Count > MaxIndexed)
        {
            // Only cells with floor are read, and the first floor over a cell writes it.
            values = spare?.HeightValues is { } kept && kept.Length == cells ? kept : new float[cells];
        }
        else if (palette.Count > 1)
        {
            indices = spare?.HeightIndices is { } kept && kept.Length == cells ? kept : new byte[cells];
            Array.Clear(indices);
        }

        for (int i = 0; i < floors.Count; i++)
        {
            NavFloorRect f = floors[i];
            byte index = indices is null ? (byte)0 : (byte)(IndexOf(palette, f.Height) + 1);
            // A cell belongs to a floor when its centre does.
            int x0 = layout.FirstCentreAtOrAbove(f.MinX, layout.OriginX);
            int x1 = layout.LastCentreAtOrBelow(f.MaxX, layout.OriginX, layout.Width);
            int z0 = layout.FirstCentreAtOrAbove(f.MinZ, layout.OriginZ);
            int z1 = layout.LastCentreAtOrBelow(f.MaxZ, layout.OriginZ, layout.Depth);
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * layout.Width + x;
                    bool bare = states[cell] == 0;
                    states[cell] = NavCellState.Covered;
                    // A higher floor wins; of two equal ones the first stays.
                    if (indices is not null)
                    {
                        if (bare || f.Height > palette[indices[cell] - 1]) indices[cell] = index;
                    }
                    else if (values is not null)
                    {
                        if (bare || f.Height > values[cell]) values[cell] = f.Height;
                    }
                }
            }
        }

        // A plain loop rather than a fill of the whole array first: a precompiled program would compile the
        // vectorised fill at start-up.
        for (int cell = 0; cell < states.Length; cell++)
        {
            states[cell] = states[cell] == 0 ? NavCellState.NoFloor : (byte)0;
        }

        return new NavFloorHeights(states, palette.ToArray(), indices, values);
    }

    // By bit pattern, so that two heights that compare equal but differ (0 and -0) keep their own value.
    private static int IndexOf(List<float> palette, float height)
    {
        int bits = BitConverter.SingleToInt32Bits(height);
        for (int i = 0; i < palette.Count; i++)
        {
            if (BitConverter.SingleToInt32Bits(palette[i]) == bits) return i;
        }

        return -1;
    }
}
