using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>The sun of a scene: light of one colour along the object's forward axis, plus a flat ambient fill.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color AmbientColor { get; set; } = new(0.4f, 0.4f, 0.45f);

    /// <summary>The way the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;
}
