using System.Numerics;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.PickingObjects;

/// <summary>
/// A plate in one hand with a column of slots above it, bottom first. Picking fills the lowest free slot,
/// feeding empties the highest full one, so the full slots are always the lowest, without gaps.
/// </summary>
public sealed class HandStack : Component
{
    private float _yOffset = 1f;
    private StackItem[] _stackItems = Array.Empty<StackItem>();
    private Rigidbody? _plateRigidbody;
    private Collider? _plateCollider;

    public IReadOnlyList<StackItem> StackItems => _stackItems;

    internal Rigidbody? PlateRigidbody => _plateRigidbody;

    /// <summary>The skin's slots of this hand, bottom first, and the spacing of their column.</summary>
    internal void AuthorSlots(float yOffset, StackItem[] stackItems)
    {
        ArgumentNullException.ThrowIfNull(stackItems);
        _yOffset = yOffset;
        _stackItems = stackItems;
    }

    /// <summary>The plate under the slots, carried kinematic and as a trigger until it is thrown.</summary>
    internal void AuthorPlate(Rigidbody plateRigidbody, Collider plateCollider)
    {
        _plateRigidbody = plateRigidbody;
        _plateCollider = plateCollider;
    }

    public StackItem? GetNextEmpty()
    {
        for (int i = 0; i < _stackItems.Length; i++)
            if (!_stackItems[i]._isFull) return _stackItems[i];
        return null;
    }

    public StackItem? GetLastFull()
    {
        for (int i = _stackItems.Length - 1; i >= 0; i--)
            if (_stackItems[i]._isFull) return _stackItems[i];
        return null;
    }

    public void DestroyStackItems(Step? subjectCurrentStep)
    {
        for (int i = 0; i < _stackItems.Length; i++) _stackItems[i].Fall(subjectCurrentStep);
    }

    /// <summary>Lets the plate go as a loose physical object.</summary>
    public void ThrowPlate()
    {
        var plate = _plateRigidbody?.Owner ?? _plateCollider?.Owner;
        plate?.Transform.SetParent(null, keepWorldPose: true);
        if (_plateRigidbody is not null) _plateRigidbody.IsKinematic = false;
        if (_plateCollider is not null) _plateCollider.IsTrigger = false;
    }

    protected override void OnFirstFrame()
    {
        // The column runs along the stack's local z; each slot is turned back upright.
        for (int i = 0; i < _stackItems.Length; i++)
        {
            var slot = _stackItems[i];
            slot._index = i;
            slot._stack = this;
            slot.Transform.LocalPosition = new Vector3(0f, 0f, _yOffset * i);
            slot.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }
    }
}
