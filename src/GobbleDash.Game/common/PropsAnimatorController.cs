using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>
/// Fires animation triggers on its object's controller when the object starts, is enabled or is disabled.
/// An empty name is no trigger. The controller is taken on the first frame, so the enabling that comes
/// before it reaches a controller only when one was already set.
/// </summary>
public sealed class PropsAnimatorController : Component
{
    public string triggerOnStart = "";
    public string triggerOnEnable = "";
    public string triggerOnDisable = "";

    internal Animator? _animator;

    protected override void OnFirstFrame()
    {
        _animator = GetComponent<Animator>();
        Fire(triggerOnStart);
    }

    protected override void OnEnabled() => Fire(triggerOnEnable);

    protected override void OnDisabled() => Fire(triggerOnDisable);

    private void Fire(string trigger)
    {
        if (!string.IsNullOrEmpty(trigger)) _animator?.SetTrigger(trigger);
    }
}
