namespace GobbleDash.Desktop.Rendering;

/// <summary>An item's place in front-to-back order: its distance along the view, then its place in the walk (so ties keep walk order).</summary>
internal readonly struct DepthOrder : IComparable<DepthOrder>
{
    public DepthOrder(float depth, int index)
    {
        Depth = depth;
        Index = index;
    }

    public float Depth { get; }

    public int Index { get; }

    public int CompareTo(DepthOrder other)
    {
        int byDepth = Depth.CompareTo(other.Depth);
        return byDepth != 0 ? byDepth : Index.CompareTo(other.Index);
    }
}
