using System.Numerics;
using Raylib_cs;

namespace GobbleDash.Desktop.Host;

/// <summary>A perspective camera: where it stands, what it looks at, which way is up and its vertical field of view.</summary>
public sealed class CameraRig
{
    private Camera3D camera;

    /// <summary>Creates a camera at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public CameraRig(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees = 60f)
    {
        camera.Projection = CameraProjection.Perspective;
        Set(position, target, up, fieldOfViewDegrees);
    }

    /// <summary>Camera position in world space.</summary>
    public Vector3 Position => camera.Position;

    /// <summary>The point looked at.</summary>
    public Vector3 Target => camera.Target;

    /// <summary>The up direction.</summary>
    public Vector3 Up => camera.Up;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView => camera.FovY;

    /// <summary>Near clipping distance; kept well above zero so the depth buffer stays precise over a whole level.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>Far clipping distance.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>The raylib camera for Mode3D and projections.</summary>
    public Camera3D Camera => camera;

    /// <summary>Moves and aims the camera in one go.</summary>
    public void Set(Vector3 position, Vector3 target, Vector3 up, float fieldOfViewDegrees)
    {
        if (!(fieldOfViewDegrees > 0f && fieldOfViewDegrees < 180f))
        {
            throw new ArgumentOutOfRangeException(nameof(fieldOfViewDegrees), fieldOfViewDegrees, "The field of view must lie between 0 and 180 degrees.");
        }

        camera.Position = position;
        camera.Target = target;
        camera.Up = up;
        camera.FovY = fieldOfViewDegrees;
    }

    /// <summary>Projects a world point to screen pixels of the current window (for labels over racers).</summary>
    public Vector2 WorldToScreen(Vector3 world) => Raylib.GetWorldToScreen(world, camera);
}
