using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// A camera the host can draw through. The one marked <see cref="IsMain"/> shows the scene; where it looks
/// is decided by the world's <see cref="CameraSystem"/> (its own transform, or an enabled virtual camera).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Marks the camera that shows the scene; a scene sets it on exactly one camera.</summary>
    public bool IsMain { get; set; }

    /// <summary>What the host clears the screen to before drawing.</summary>
    public Color BackgroundColor { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The enabled main camera of the world (the first enabled when there are several), or null.</summary>
    public static Camera? Main(World world) => CameraSystem.Of(world).MainCamera;

    protected override void OnEnabled() => CameraSystem.Of(World).Add(this);

    protected override void OnDisabled() => CameraSystem.Of(World).Remove(this);
}
