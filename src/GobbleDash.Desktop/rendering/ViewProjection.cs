using System.Numerics;
using GobbleDash.Platform.Rendering;

namespace GobbleDash.Desktop.Rendering;

/// <summary>
/// The camera of one frame as plain numbers: view axes, perspective and the window's size. The game's
/// convention is that +x lies to the right of the forward (+z) axis; OpenGL is right-handed, where it lies
/// to the left, so the drawing mirrors its picture and this projection (used for culling and for labels)
/// follows the game's convention directly. Screen points are pixels from the top-left corner, y down.
/// </summary>
public readonly struct ViewProjection
{
    private readonly float _focal;
    private readonly float _cosHalfX;
    private readonly float _sinHalfX;
    private readonly float _cosHalfY;
    private readonly float _sinHalfY;

    public ViewProjection(in CameraView view, float width, float height)
    {
        Position = view.Position;
        Forward = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, view.Rotation));
        Up = Vector3.Normalize(Vector3.Transform(Vector3.UnitY, view.Rotation));
        Right = Vector3.Normalize(Vector3.Transform(Vector3.UnitX, view.Rotation));
        Width = width > 0f ? width : 1f;
        Height = height > 0f ? height : 1f;
        FieldOfView = Math.Clamp(view.FieldOfView, 1f, 179f);
        NearClip = view.NearClip;
        FarClip = view.FarClip;
        float tanHalfY = MathF.Tan(FieldOfView * MathF.PI / 360f);
        _focal = Height * 0.5f / tanHalfY;
        float tanHalfX = tanHalfY * Width / Height;
        float halfY = MathF.Atan(tanHalfY);
        float halfX = MathF.Atan(tanHalfX);
        _cosHalfY = MathF.Cos(halfY);
        _sinHalfY = MathF.Sin(halfY);
        _cosHalfX = MathF.Cos(halfX);
        _sinHalfX = MathF.Sin(halfX);
    }

    public Vector3 Position { get; }

    public Vector3 Forward { get; }

    public Vector3 Up { get; }

    /// <summary>The game's right: where +x of the camera's rotation points, drawn on the right of the screen.</summary>
    public Vector3 Right { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Vertical field of view in degrees, clamped to what a projection can take.</summary>
    public float FieldOfView { get; }

    public float NearClip { get; }

    public float FarClip { get; }

    /// <summary>A world point in camera axes: x right, y up, z the distance in front.</summary>
    public Vector3 ToView(Vector3 world)
    {
        var d = world - Position;
        return new Vector3(Vector3.Dot(d, Right), Vector3.Dot(d, Up), Vector3.Dot(d, Forward));
    }

    /// <summary>Where a world point lands on the screen; false when it lies behind the near plane.</summary>
    public bool TryProject(Vector3 world, out Vector2 screen)
    {
        var v = ToView(world);
        if (v.Z < NearClip)
        {
            screen = default;
            return false;
        }

        screen = new Vector2(Width * 0.5f + v.X / v.Z * _focal, Height * 0.5f - v.Y / v.Z * _focal);
        return true;
    }

    /// <summary>False when a sphere lies wholly outside the view: behind the camera, beyond the far plane or off a side.</summary>
    public bool IsSphereVisible(Vector3 centre, float radius)
    {
        var v = ToView(centre);
        if (v.Z < -radius || v.Z - radius > FarClip) return false;
        // Side planes through the eye; their outward normals lean back by the half angle.
        if (MathF.Abs(v.X) * _cosHalfX - v.Z * _sinHalfX > radius) return false;
        if (MathF.Abs(v.Y) * _cosHalfY - v.Z * _sinHalfY > radius) return false;
        return true;
    }
}
