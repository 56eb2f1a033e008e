using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Turns the "Trigger" clip event of its object's animation into the scene's actions, run in list order.</summary>
public sealed class AnimationTrigger : Component, IAnimationEventReceiver
{
    public const string TriggerEvent = "Trigger";

    public List<Action> animationTriggered = new();

    public void Trigger()
    {
        for (int i = 0; i < animationTriggered.Count; i++) animationTriggered[i]();
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name, int value)
    {
        if (name == TriggerEvent) Trigger();
    }
}
