using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Restarts a looping idle at a random phase, so items that start idling together run out of step.</summary>
public sealed class RandomPlayAnimationTime : Component, IAssemblyStep
{
    public const float MaxStartPhase = 0.3f;

    public Animator? animator;

    public void PlayIdle() => animator?.Play("Idle", -1, World.Random.Range(0f, MaxStartPhase));

    /// <summary>Scene set-up: a missing controller is the first one on the object or its children.</summary>
    public void Assemble(AssemblyContext context) => animator ??= Owner.GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>Nothing to reset: the controller it restarts lies in the same copy and is set by authoring only.</summary>
    protected override bool ResetToTemplate(Component template) => template is RandomPlayAnimationTime;
}
