using System.Numerics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Rendering;

/// <summary>
/// A shot the main camera can take over: while enabled, the one with the highest priority decides the view
/// (see <see cref="CameraSystem"/>). It sits at its follow target plus an offset in world axes, or at its own
/// transform without one, and faces its look-at target plus an offset, or its own rotation without one.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int _priority = 10;

    public int Priority
    {
        get => _priority;
        set
        {
            if (_priority == value) return;
            _priority = value;
            if (IsActiveAndEnabled) CameraSystem.Of(World).Reselect();
        }
    }

    public Transform? Follow { get; set; }

    /// <summary>Offset from the follow target, in world axes (so a turning racer does not swing the shot round).</summary>
    public Vector3 FollowOffset { get; set; }

    public Transform? LookAt { get; set; }

    public Vector3 LookAtOffset { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Real seconds the view takes to move over to this camera when it takes over; 0 cuts.</summary>
    public float BlendTime { get; set; } = 1f;

    /// <summary>When this camera was last enabled; breaks priority ties in favour of the latest.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>Where this camera stands and looks right now.</summary>
    public void GetPose(out Vector3 position, out Quaternion rotation)
    {
        position = Follow.IsAlive() ? Follow.Position + FollowOffset : Transform.Position;
        rotation = LookAt.IsAlive()
            ? Rotations.LookRotation(LookAt.Position + LookAtOffset - position)
            : Transform.Rotation;
    }

    protected override void OnEnabled() => CameraSystem.Of(World).Add(this);

    protected override void OnDisabled() => CameraSystem.Of(World).Remove(this);
}
