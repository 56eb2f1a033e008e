using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Feedback;

/// <summary>
/// Makes a hand's stack answer each item that lands on it: the item pops and the stack bounces. It watches
/// the slots from outside (an item is seated once its flight is over and it sits in its slot), so the race
/// goes on exactly as without it.
/// </summary>
public sealed class StackFeedback : Component, IFrameUpdate
{
    private HandStack? _stack;
    private BounceEffect? _handBounce;
    private BounceEffect[] _slotBounces = Array.Empty<BounceEffect>();
    private bool[] _seated = Array.Empty<bool>();

    internal BounceEffect? HandBounce => _handBounce;

    internal IReadOnlyList<BounceEffect> SlotBounces => _slotBounces;

    /// <summary>The stack it watches, the bounce of the whole hand and one pop per slot, bottom first.</summary>
    internal void Author(HandStack stack, BounceEffect handBounce, BounceEffect[] slotBounces)
    {
        ArgumentNullException.ThrowIfNull(slotBounces);
        _stack = stack;
        _handBounce = handBounce;
        _slotBounces = slotBounces;
    }

    /// <summary>Items seen landing on this stack so far.</summary>
    public int Landings { get; private set; }

    protected override void OnFirstFrame()
    {
        if (_stack is not null) _seated = new bool[_stack.StackItems.Count];
    }

    public void OnFrame()
    {
        var stack = _stack;
        if (stack is null) return;
        var slots = stack.StackItems;
        int count = Math.Min(slots.Count, _seated.Length);
        for (int i = 0; i < count; i++)
        {
            bool seated = IsSeated(slots[i]);
            if (seated && !_seated[i])
            {
                Landings++;
                _handBounce?.Play();
                if (i < _slotBounces.Length) _slotBounces[i]?.Play();
            }
            _seated[i] = seated;
        }
    }

    internal static bool IsSeated(StackItem slot) =>
        slot._isFull && slot._pickableThing is { } item && item._pickFlight is null
        && ReferenceEquals(item.Transform.Parent, slot.Transform);
}
