/*
 * Subscribes to the static win event only while enabled; each win then activates the effect object
 * and sets the prize animator's trigger, skipping whichever is absent.
 */
using GameStatesMachine;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;

namespace Project.Scripts;

/// <summary>Switches on the celebration and sets the prize's trigger when the player wins.</summary>
public sealed class WinEffects : Component
{
    public const string DefaultPrizeTrigger = "Change";

    public SceneObject? winEffect;
    public Animator? prizeAnimator;
    public string prizeAnimatorWinTrigger = DefaultPrizeTrigger;

    protected override void OnEnabled() => WinState.OnWin += PlayWinEffects;

    /// <summary>
    /// The event is static, so a handler left attached would keep this component referenced and
    /// called after it is disabled.
    /// </summary>
    protected override void OnDisabled() => WinState.OnWin -= PlayWinEffects;

    private void PlayWinEffects()
    {
        if (winEffect.IsAlive()) winEffect.SetActive(true);
        // An empty trigger name leaves the animator untouched.
        if (prizeAnimator.IsAlive() && !string.IsNullOrEmpty(prizeAnimatorWinTrigger)) prizeAnimator.SetTrigger(prizeAnimatorWinTrigger);
    }
}
