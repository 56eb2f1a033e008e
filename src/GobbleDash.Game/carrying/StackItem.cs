using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.PickingObjects;

/// <summary>One plate slot of a hand stack; full from the moment an item is assigned to it.</summary>
public sealed class StackItem : Component
{
    public HandStack? _stack;
    public int _index;
    public bool _isFull;
    private ComponentRef<PickableThing> _item;

    /// <summary>
    /// The item last assigned, kept after the slot empties until another item comes; none once that item
    /// is gone (destroyed, or its memory serving a newer item).
    /// </summary>
    public PickableThing? _pickableThing
    {
        get => _item.Target;
        set => _item = value;
    }

    /// <summary>Empties the slot and lets its item fall (an eaten or fallen item stays as it is).</summary>
    public void Fall(Step? subjectCurrentStep)
    {
        _isFull = false;
        _item.Target?.Fall(subjectCurrentStep);
    }
}
