using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;

namespace GobbleDash.Game.Tests.Levels;

/// <summary>
/// What an opponent's own contact handling will do, reduced to what a race needs: its pick-ups reach its
/// picking, and each fixed step at a head feeds it and, with the lane done, opens the step (the level makes it
/// active again when it finds a lane). An opponent's
/// two volumes both report a head, so a head counts once per step.
/// </summary>
internal sealed class OpponentRelay : Component, ITriggerStay
{
    private PickNDrop _picking = null!;
    private Action<SceneObject, PickableThing>? _pick;
    private long _lastStep = -1;
    private EatingHead? _lastHead;

    protected override void OnEnabled()
    {
        _picking = GetComponent<PickNDrop>()!;
        _pick = _picking.PickThing;
        PickableThing.OnEnemyPicked += _pick;
    }

    protected override void OnDisabled() => PickableThing.OnEnemyPicked -= _pick;

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Head") || other.Owner.GetComponent<EatingHead>() is not { } head) return;
        long step = World.Time.FixedStepCount;
        if (step == _lastStep && ReferenceEquals(head, _lastHead)) return;
        _lastStep = step;
        _lastHead = head;
        _picking.HeadCollide(head);
        var racer = _picking.Subject!;
        // Like an opponent's own controller, one heading for the finish asks nothing more of its steps.
        if (!racer.IsActive || racer.Finish || racer.CurrentStep is not { } current || !current.CanOpenStep(racer.TargetType)) return;
        racer.IsActive = false;
        current.OpenStep(racer.TargetType, racer);
    }
}
