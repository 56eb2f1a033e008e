using System.Numerics;
using HostShape = GobbleDash.Desktop.Host.MeshShape;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// One mesh to draw this frame: a host shape placed by a world matrix (System.Numerics convention), with
/// its colours, or a merged batch of shapes already in world space.
/// </summary>
internal struct DrawItem
{
    /// <summary>The batch drawn as one merged mesh in place of a shape, or null.</summary>
    public StaticBatch? Batch;

    public HostShape Shape;
    public Matrix4x4 World;
    public RColor Color;
    public RColor Emission;

    /// <summary>A lone shape without glow: such shapes are drawn together in the frame's batch, nearest first.</summary>
    public readonly bool Batchable => Batch is null && !Glows;

    public readonly bool Glows => Emission.R != 0 || Emission.G != 0 || Emission.B != 0;
}
