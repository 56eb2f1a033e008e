namespace GobbleDash.Platform.Navigation;

/// <summary>
/// What keeps a cell from being walked, one byte a cell: a cell is walkable exactly when its state is 0.
/// </summary>
internal static class NavCellState
{
    /// <summary>No floor rectangle covers the cell's centre.</summary>
    public const byte NoFloor = 1;

    /// <summary>A fixed obstacle (a wall) covers the cell for good.</summary>
    public const byte Fixed = 2;

    /// <summary>At least one switchable obstacle that is on covers the cell.</summary>
    public const byte Switched = 4;

    /// <summary>Set on a cell only while the builder collects one obstacle's cells, so each is taken once.</summary>
    public const byte Marked = 128;

    /// <summary>Set on a cell only while the floors are laid: a floor covers it.</summary>
    public const byte Covered = 64;
}
