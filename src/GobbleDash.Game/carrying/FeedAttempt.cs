using Game.Scripts.Heads;

namespace Game.Scripts.PickingObjects;

/// <summary>A delayed feeding attempt for one head; reused once it has fired.</summary>
internal sealed class FeedAttempt
{
    private readonly PickNDrop _owner;
    private EatingHead? _head;

    public FeedAttempt(PickNDrop owner)
    {
        _owner = owner;
        Fire = Run;
    }

    public Action Fire { get; }

    public void Aim(EatingHead head) => _head = head;

    private void Run()
    {
        var head = _head;
        _head = null;
        _owner.Release(this);
        if (head is not null && head.Exists) _owner.DropThing(head);
    }
}
