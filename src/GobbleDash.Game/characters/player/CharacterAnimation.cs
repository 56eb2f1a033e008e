using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Player;

/// <summary>
/// The skin's animation controller behind named operations. Repeats of the last movement trigger are
/// dropped, and the hit reaction's clip events become the <see cref="OnCanMove"/> signal.
/// </summary>
public sealed class CharacterAnimation : Component, IAnimationEventReceiver, IAssemblyStep
{
    public const string CanMoveEvent = "SetCanNotMove";

    private static readonly int WalkKey = AnimatorIds.FromName("Walk");
    private static readonly int IdleKey = AnimatorIds.FromName("Idle");
    private static readonly int FallKey = AnimatorIds.FromName("Fall");
    private static readonly int HitKey = AnimatorIds.FromName("Hit");
    private static readonly int DancingKey = AnimatorIds.FromName("Dancing");
    private static readonly int DefeatKey = AnimatorIds.FromName("Defeat");

    internal Animator? _animator;
    public bool CanMove;
    private int _lastTrigger = -1;
    private Routine? _hitWatch;

    public event Action<bool>? OnCanMove;

    public void Walk() => SetDropping(WalkKey);

    public void Idle() => SetDropping(IdleKey);

    public void Fall() => SetDropping(FallKey);

    public void Hit() => SetDropping(HitKey);

    /// <summary>Picks one of the four dances at random.</summary>
    public void Dancing() => _animator?.SetInteger(DancingKey, World.Random.Range(1, 5));

    public void DancingDefeat() => _animator?.SetTrigger(DefeatKey);

    /// <summary>Clip event of the hit reaction: 0 locks at once, 1 unlocks once the running cross-fade has had time to end.</summary>
    public void SetCanNotMove(int v)
    {
        CanMove = v == 1;
        if (v == 1)
        {
            float wait = _animator?.GetTransitionDuration(0) ?? 0f;
            StartRoutine(UnlockAfter(wait));
        }
        else
        {
            OnCanMove?.Invoke(false);
            if (InHit()) _hitWatch ??= StartRoutine(WatchHit());
        }
    }

    void IAnimationEventReceiver.OnAnimationEvent(string name, int value)
    {
        if (name == CanMoveEvent) SetCanNotMove(value);
    }

    /// <summary>Authoring fill: a missing controller is the one on this object.</summary>
    public void Assemble(AssemblyContext context) => _animator ??= GetComponent<Animator>();

    private void SetDropping(int trigger)
    {
        if (trigger == _lastTrigger) return;
        _lastTrigger = trigger;
        _animator?.SetTrigger(trigger);
    }

    // A walk or idle trigger that arrives during the hit reaction (a racer that let go just before it was
    // knocked) cuts the clip short before its unlock event, which would leave the racer locked for good:
    // back in Idle or Walk without that event, the unlock is given as the clip would have given it.
    private IEnumerator<Wait> WatchHit()
    {
        yield return Wait.NextFrame;
        while (!CanMove && InHit()) yield return Wait.NextFrame;
        _hitWatch = null;
        if (CanMove || _animator is not { } now) yield break;
        int state = now.GetCurrentState(0).Id;
        if (state == IdleKey || state == WalkKey) SetCanNotMove(1);
    }

    private bool InHit() => _animator is { } a && (a.GetCurrentState(0).Id == HitKey || a.GetNextState(0).Id == HitKey);

    // A lock that comes in during the wait turns this unlock into a second lock.
    private IEnumerator<Wait> UnlockAfter(float seconds)
    {
        yield return seconds > 0f ? Wait.Seconds(seconds) : Wait.NextFrame;
        OnCanMove?.Invoke(CanMove);
    }
}
