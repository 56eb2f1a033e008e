using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// Marks an object whose subtree's shapes stay where they are and keep their colours (floors, walls,
/// scenery): the drawing may merge them into a few large meshes instead of drawing them one by one. A
/// shape under it that moves, changes colour or is switched on or off after all is still drawn right,
/// only at the cost of remaking the merged meshes once it has come to rest.
/// </summary>
public sealed class StaticGeometry : Component
{
}
