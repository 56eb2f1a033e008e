using HostShape = GobbleDash.Desktop.Host.MeshShape;
using SceneShape = GobbleDash.Platform.Rendering.MeshShape;

namespace GobbleDash.Desktop.Rendering;

/// <summary>The scene's shapes by the host's meshes. Both are unit shapes of the same size, so only the names meet.</summary>
internal static class ShapeMap
{
    public static HostShape ToHost(SceneShape shape) => shape switch
    {
        SceneShape.Cube => HostShape.Cube,
        SceneShape.Sphere => HostShape.Sphere,
        SceneShape.Cylinder => HostShape.Cylinder,
        SceneShape.Cone => HostShape.Cone,
        SceneShape.Capsule => HostShape.Capsule,
        SceneShape.Plane => HostShape.Plane,
        SceneShape.Ring => HostShape.Ring,
        _ => HostShape.Cube,
    };

    /// <summary>Height of the unit shape along its y axis: the capsule stands two units tall.</summary>
    public static float HeightOf(HostShape shape) => shape == HostShape.Capsule ? 2f : 1f;
}
