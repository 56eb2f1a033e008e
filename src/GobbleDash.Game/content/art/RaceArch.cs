using System.Numerics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Content.Art;

/// <summary>
/// An arch over the whole width of the level, its posts standing on the outer walls so that nothing stands
/// in the racers' way: two posts with a balloon on each and a banner high enough for the camera following a
/// racer to the line to look under it at the racer.
/// </summary>
internal static class RaceArch
{
    public const float Height = 7.2f;
    private const float BannerDepth = 0.9f;

    public static SceneObject Build(SceneObject parent, string name, Vector3 centre, float halfSpan, Material post, Material banner, Material trim, Color balloon)
    {
        var arch = ArtParts.Child(parent, name, centre);
        for (int side = -1; side <= 1; side += 2)
        {
            ArtParts.Shape(arch, MeshShape.Cylinder, new Vector3(side * halfSpan, Height * 0.5f, 0f), new Vector3(0.45f, Height, 0.45f), post);
            ArtParts.Shape(arch, MeshShape.Sphere, new Vector3(side * halfSpan, Height + 0.55f, 0f), new Vector3(0.9f, 1.05f, 0.9f),
                new Material("Balloon", side < 0 ? balloon : trim.Color));
        }
        ArtParts.Shape(arch, MeshShape.Cube, new Vector3(0f, Height - BannerDepth * 0.5f, 0f), new Vector3(2f * halfSpan, BannerDepth, 0.2f), banner);
        ArtParts.Shape(arch, MeshShape.Cube, new Vector3(0f, Height - BannerDepth - 0.06f, 0f), new Vector3(2f * halfSpan, 0.12f, 0.26f), trim);
        return arch;
    }
}
