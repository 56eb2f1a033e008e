using System.Numerics;
using HostShape = GobbleDash.Desktop.Host.MeshShape;
using RColor = Raylib_cs.Color;

namespace GobbleDash.Desktop.Rendering;

/// <summary>One mesh to draw this frame: a host shape placed by a world matrix (System.Numerics convention), with its colours.</summary>
internal struct DrawItem
{
    public HostShape Shape;
    public Matrix4x4 World;
    public RColor Color;
    public RColor Emission;
}
