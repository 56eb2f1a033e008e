namespace GobbleDash.Platform.Navigation;

/// <summary>Where the cells of a grid lie in the world: cell (x, z) spans origin + [x, x + 1) * cell size.</summary>
internal readonly record struct NavGridLayout(float CellSize, float OriginX, float OriginZ, int Width, int Depth)
{
    public int CellX(float worldX) => (int)MathF.Floor((worldX - OriginX) / CellSize);

    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - OriginZ) / CellSize);

    public float CentreX(int x) => OriginX + (x + 0.5f) * CellSize;

    public float CentreZ(int z) => OriginZ + (z + 0.5f) * CellSize;

    public int FirstCentreAtOrAbove(float world, float origin) =>
        Math.Max(0, (int)MathF.Ceiling((world - origin) / CellSize - 0.5f));

    public int LastCentreAtOrBelow(float world, float origin, int count) =>
        Math.Min(count - 1, (int)MathF.Floor((world - origin) / CellSize - 0.5f));
}
