using System.Numerics;

namespace GobbleDash.Platform.Runtime;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Coordinates: y up, the race
/// runs toward +z; the forward axis of an object is its local +z.
/// </summary>
public sealed class Transform
{
    // Most transforms are leaves: they share one empty list until they get a child. Never added to.
    private static readonly List<Transform> NoChildren = new();

    private List<Transform> _children = NoChildren;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World pose values as last computed, each valid while Version has not moved on since: colliders, agents
    // and the game read the same poses many times a step, and every read would climb the whole hierarchy.
    private Vector3 _worldPosition;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    private int _worldPositionVersion = -1;
    private int _worldRotationVersion = -1;
    private int _lossyScaleVersion = -1;

    // What the cached world rotation was worked out from: the parent's world rotation and this local version.
    private Quaternion _worldRotationParent;
    private int _worldRotationLocal = -1;

    private int _version;

    // Set when this transform and every one below it have moved on since anyone last read their version (the
    // world pose caches and the colliders' syncs read it). Moving an ancestor again then has nothing new to
    // tell them, so a touch stops there: the parts of a carried stack that nothing reads between two steps
    // are not walked at every move. An unseen transform's children are all unseen too.
    private bool _unseen;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public string Name => Owner.Name;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Moves on with every change of this transform or an ancestor's; lets readers cache world poses.</summary>
    public int Version
    {
        get
        {
            if (_unseen) See();
            return _version;
        }
    }

    /// <summary>Moves on whenever this transform's own local position, rotation or scale is set, or it is parented anew.</summary>
    internal int LocalVersion { get; private set; }

    /// <summary>Bumped when this transform or an ancestor is parented anew: the chain of parents changed.</summary>
    internal int HierarchyVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; LocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); LocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; LocalChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            if (_worldPositionVersion != Version)
            {
                _worldPosition = Parent.TransformPoint(_localPosition);
                _worldPositionVersion = Version;
            }

            return _worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            if (_worldRotationVersion != Version)
            {
                // A racer that only walks moves everything it carries, but turns none of it: the same
                // inputs give the same rotation, so it is worked out again only when one of them changed.
                var parent = Parent.Rotation;
                if (_worldRotationLocal != LocalVersion || !SameBits(parent, _worldRotationParent))
                {
                    _worldRotation = Quaternion.Normalize(Rotations.Multiply(parent, _localRotation));
                    _worldRotationParent = parent;
                    _worldRotationLocal = LocalVersion;
                }

                _worldRotationVersion = Version;
            }

            return _worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Rotations.Multiply(Quaternion.Inverse(Parent.Rotation), value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Product of the local scales up the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            if (_lossyScaleVersion != Version)
            {
                _lossyScale = Parent.LossyScale * _localScale;
                _lossyScaleVersion = Version;
            }

            return _lossyScale;
        }
    }

    public Vector3 Forward => Rotations.Rotate(Vector3.UnitZ, Rotation);

    public Vector3 Right => Rotations.Rotate(Vector3.UnitX, Rotation);

    public Vector3 Up => Rotations.Rotate(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = LocalStep(local);
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A point in this transform's space carried into its parent's: one level of <see cref="TransformPoint"/>.</summary>
    internal Vector3 LocalStep(Vector3 local) => Rotations.Rotate(local * _localScale, _localRotation) + _localPosition;

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Rotations.Rotate(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X != 0f ? p.X / _localScale.X : 0f,
            _localScale.Y != 0f ? p.Y / _localScale.Y : 0f,
            _localScale.Z != 0f ? p.Z / _localScale.Z : 0f);
    }

    public Vector3 TransformDirection(Vector3 local) => Rotations.Rotate(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Rotations.Rotate(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // The same local values as setting Position then Rotation, with one touch of the subtree instead of
        // two: an agent moves a racer, and everything it carries, this way every step.
        _localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        _localRotation = Quaternion.Normalize(Parent is null ? rotation : Rotations.Multiply(Quaternion.Inverse(Parent.Rotation), rotation));
        LocalChanged();
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root of its scene when null).
    /// With <paramref name="keepWorldPose"/> the world position, rotation and scale stay as they were;
    /// otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(parent, Parent)) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant '{parent!.Name}'.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = Owner.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (ReferenceEquals(parent._children, NoChildren)) parent._children = new List<Transform>();
            parent._children.Add(this);
        }
        Owner.OnParentChanged(parent?.Owner);

        if (keepWorldPose)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Rotations.Multiply(Quaternion.Inverse(parent.Rotation), worldRot));
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                ps.X != 0f ? worldScale.X / ps.X : worldScale.X,
                ps.Y != 0f ? worldScale.Y / ps.Y : worldScale.Y,
                ps.Z != 0f ? worldScale.Z / ps.Z : worldScale.Z);
        }
        BumpHierarchy();
        LocalChanged();
        Owner.RefreshActiveAfterReparent(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public int GetSiblingIndex() => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>The direct child with this name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current!._children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>The first transform in this subtree (self included, depth first) with the given name.</summary>
    public Transform? FindDeep(string name)
    {
        if (Name == name) return this;
        foreach (var c in _children)
        {
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    /// <summary>A recycled copy's transform takes the template's local pose again, as a fresh copy would.</summary>
    internal void ResetPose(Transform template)
    {
        LocalPosition = template._localPosition;
        LocalRotation = template._localRotation;
        LocalScale = template._localScale;
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void BumpHierarchy()
    {
        HierarchyVersion++;
        for (int i = 0; i < _children.Count; i++) _children[i].BumpHierarchy();
    }

    private void LocalChanged()
    {
        LocalVersion++;
        Touch();
    }

    private void Touch()
    {
        _version++;
        _unseen = true;
        Owner.NotifyPoseChanged();
        var children = _children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child._unseen) child.Touch();
        }
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>This version is being read: this transform and its ancestors are seen again.</summary>
    private void See()
    {
        for (var t = this; t is not null && t._unseen; t = t.Parent) t._unseen = false;
    }

    public override string ToString() => $"Transform({Name})";
}
