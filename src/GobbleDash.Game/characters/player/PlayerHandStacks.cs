using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;

namespace Game.Scripts.Player;

/// <summary>
/// The player's contact relay: pick-up announcements go to the player's picking, and every fixed step at
/// a head both schedules a feeding attempt and, once the lane is done, opens the player's step.
/// </summary>
public sealed class PlayerHandStacks : Component
{
    public PickNDrop? pickNDrop;

    private Action<EatingHead>? _onHeadCollide;
    private Action<SceneObject, PickableThing>? _pickThing;

    protected override void OnEnabled()
    {
        if (pickNDrop is null) return;
        _onHeadCollide ??= OnHeadCollide;
        _pickThing ??= pickNDrop.PickThing;
        PlayerCollisions.OnHeadCollide += _onHeadCollide;
        PickableThing.OnPlayerPicked += _pickThing;
    }

    protected override void OnDisabled()
    {
        if (_pickThing is not null) PickableThing.OnPlayerPicked -= _pickThing;
        if (_onHeadCollide is not null) PlayerCollisions.OnHeadCollide -= _onHeadCollide;
    }

    private void OnHeadCollide(EatingHead head)
    {
        var picking = pickNDrop!;
        picking.HeadCollide(head);
        var racer = picking.Subject;
        if (racer is null || !racer.IsActive || racer.CurrentStep is not { } step || !step.CanOpenStep(racer.TargetType)) return;
        racer.IsActive = false;
        // A failing listener must not leave the player out of the race for good.
        try
        {
            step.OpenStep(racer.TargetType, racer);
        }
        finally
        {
            racer.IsActive = true;
        }
    }
}
