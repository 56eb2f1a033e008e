namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The row of a cell index, cell / width, by one multiply instead of a division. (cell + 0.5) / width lies
/// at least 0.5 / width away from a whole number, and for grids of up to 2^25 cells the product's
/// round-off stays far below that, so rounding down gives the exact row. Plain double arithmetic, so the
/// precompiled code of the search that uses it stays valid on any processor.
/// </summary>
internal readonly struct NavRowDivider
{
    private readonly double _inverse;

    public NavRowDivider(int width) => _inverse = 1.0 / width;

    public int Row(int cell) => (int)((cell + 0.5) * _inverse);
}
