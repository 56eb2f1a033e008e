namespace GobbleDash.Platform.Navigation;

/// <summary>
/// The level-sized arrays of a grid whose world is done with it, kept for the next grid of the same size
/// baked on this thread. Every attempt builds its level in a new world, and these arrays are the largest
/// part of what loading a level allocates; the same level again takes them over whole. Per thread, since
/// every world runs on its own.
/// </summary>
internal sealed class NavGridBuffers
{
    [ThreadStatic] private static NavGridBuffers? _spare;

    public required byte[] States { get; init; }

    public byte[]? HeightIndices { get; init; }

    public float[]? HeightValues { get; init; }

    public required NavRegions Regions { get; init; }

    public required NavSearchNode[] Nodes { get; init; }

    public required NavOpenEntry[] Open { get; init; }

    /// <summary>The kept arrays when they fit a grid of <paramref name="cells"/> cells; they are the caller's from then on.</summary>
    public static NavGridBuffers? TakeFor(int cells)
    {
        var spare = _spare;
        if (spare is null || spare.States.Length != cells) return null;
        _spare = null;
        return spare;
    }

    /// <summary>Keeps the arrays for the next grid (in place of any kept before).</summary>
    public static void Keep(NavGridBuffers buffers) => _spare = buffers;
}
