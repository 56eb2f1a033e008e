using System.Numerics;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Platform.Navigation;

/// <summary>
/// A box that blocks navigation while it stands: while this component is enabled on an active object and,
/// when it is linked to a collider, while that collider is enabled on an active object. So a door that
/// drops its collider once it has opened frees its way at that moment. The box is a <see cref="Size"/>
/// box around <see cref="Center"/> in the object's space, or the linked collider's own box; its cells are
/// fixed where it stands when the grid is baked, so moving it later (a door leaf swinging open) does not
/// move them. The switch is read once per fixed step, before the agents advance.
/// </summary>
public sealed class NavObstacle : Component
{
    private NavigationWorld? _navigation;

    /// <summary>Centre of the box in the object's space, used when no collider is linked.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size of the box in the object's space, used when no collider is linked.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>When set and no collider is linked, the box collider on the same object is linked at creation.</summary>
    public bool UseCollider { get; set; } = true;

    /// <summary>The collider whose box this obstacle takes and whose enabled state switches it.</summary>
    public BoxCollider? Collider { get; set; }

    /// <summary>Whether its cells are blocked in the grid now.</summary>
    public bool IsBlocking => GridId >= 0 && Pushed;

    internal int Slot = -1;
    internal int GridId = -1;
    internal bool Pushed;

    /// <summary>Whether the obstacle should block now; only flags are read, so this is cheap every step.</summary>
    internal bool ShouldBlock
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return false;
            }

            BoxCollider? collider = Collider;
            if (collider is null)
            {
                return true;
            }

            // A collider on this object shares its activity, which was just checked.
            return collider.Enabled && collider.Exists
                && (ReferenceEquals(collider.Owner, Owner) || collider.Owner.ActiveInHierarchy);
        }
    }

    /// <summary>World-space bounds of the box as its transform stands now.</summary>
    internal void GetWorldBox(out Vector3 min, out Vector3 max)
    {
        BoxCollider? collider = Collider;
        Transform transform = collider is not null && collider.Exists ? collider.Transform : Transform;
        Vector3 center = collider is not null ? collider.Center : Center;
        Vector3 half = (collider is not null ? collider.Size : Size) * 0.5f;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z);
            Vector3 world = transform.TransformPoint(center + local);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
    }

    protected override void OnCreated()
    {
        // A copy of a live obstacle starts with the original's bookkeeping.
        Slot = -1;
        GridId = -1;
        Pushed = false;
        if (Collider is null && UseCollider)
        {
            Collider = GetComponent<BoxCollider>();
        }

        _navigation = NavigationWorld.Of(World);
        _navigation.Register(this);
    }

    protected override void OnDestroyed() => _navigation?.Unregister(this);
}
