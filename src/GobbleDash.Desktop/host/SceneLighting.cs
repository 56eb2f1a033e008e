using System.Numerics;

namespace GobbleDash.Desktop.Host;

/// <summary>One directional light plus a sky/ground ambient, in linear 0..1 colour values.</summary>
public readonly record struct SceneLighting(Vector3 Direction, Vector3 LightColor, Vector3 AmbientSky, Vector3 AmbientGround)
{
    /// <summary>A late-morning sun from behind the camera's left shoulder over a bright, slightly blue sky.</summary>
    public static SceneLighting Default { get; } = new(
        Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f)),
        new Vector3(0.78f, 0.76f, 0.7f),
        new Vector3(0.42f, 0.45f, 0.52f),
        new Vector3(0.25f, 0.23f, 0.22f));
}
