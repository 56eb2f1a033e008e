using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Player;

/// <summary>
/// Turns the player's movement events into animation triggers on its skin: walk when movement starts,
/// idle a moment after it stops, and the fall into a pit with its respawn at the lane's enter point one
/// second later.
/// </summary>
public sealed class PlayerAnimations : Component, IAssemblyStep
{
    public const float IdleDelay = 0.16f;
    public const float FallDuration = 1f;

    internal PlayerMovement? _movement;
    internal Subject? _subject;
    public bool _isDown;
    private bool _isFalling;
    private bool _isMoving;
    private Routine? _toIdleBlending;

    private Action<bool>? _onMoving;
    private Action? _onFall;
    private Action? _onStandUp;

    public bool IsFalling => _isFalling;

    public bool IsMoving => _isMoving;

    /// <summary>Authoring fill: the movement and racer of this object where unset, warning about each still missing.</summary>
    public void Assemble(AssemblyContext context)
    {
        _movement ??= GetComponent<PlayerMovement>();
        _subject ??= GetComponent<Subject>();
        if (_movement is null) World.Log.Warning("Set on player animations: PlayerMovement");
        if (_subject is null) World.Log.Warning("Set on player animations: Subject");
    }

    protected override void OnEnabled()
    {
        if (_movement is null) return;
        _onMoving ??= OnMoving;
        _onFall ??= OnPlayerFall;
        _onStandUp ??= OnPlayerStandUp;
        _movement.OnMoving += _onMoving;
        _movement.OnPlayerFall += _onFall;
        _movement.OnPlayerStandUp += _onStandUp;
    }

    protected override void OnDisabled()
    {
        if (_movement is null || _onMoving is null) return;
        _movement.OnMoving -= _onMoving;
        _movement.OnPlayerFall -= _onFall;
        _movement.OnPlayerStandUp -= _onStandUp;
    }

    private CharacterAnimation? Animation => _subject?.characterView?.characterAnimation;

    private void OnMoving(bool isMoving)
    {
        if (isMoving == _isMoving || _isFalling) return;
        _isMoving = isMoving;
        if (isMoving)
        {
            if (_toIdleBlending is not null)
            {
                StopRoutine(_toIdleBlending);
                _toIdleBlending = null;
            }
            Animation?.Walk();
        }
        else if (_toIdleBlending is null)
        {
            // The handle is kept after the routine ends: only the next start of movement lets a stop blend again.
            _toIdleBlending = StartRoutine(ToIdle());
        }
    }

    private void OnPlayerFall()
    {
        if (_isFalling) return;
        _isFalling = true;
        _isMoving = false;
        Animation?.Fall();
        var subject = _subject;
        subject?.characterView?.DestroyStacks(subject.CurrentStep, false);
        // The items are gone from the hands, so they are gone from the load too.
        subject?.pickNDrop?.ForgetDroppedLoad();
        StartRoutine(FallAndRespawn());
    }

    private void OnPlayerStandUp() => _isMoving = false;

    private IEnumerator<Wait> ToIdle()
    {
        yield return Wait.Seconds(IdleDelay);
        if (!_isMoving && !_isFalling) Animation?.Idle();
    }

    // The enter point is read when the second is over: the lane the player belongs to then.
    private IEnumerator<Wait> FallAndRespawn()
    {
        yield return Wait.Seconds(FallDuration);
        Animation?.Idle();
        var subject = _subject;
        var enter = subject?.CurrentSubStep?.enterPoint;
        if (subject is not null && enter is not null) subject.Respawn(enter.Transform.Position);
        _isFalling = false;
    }
}
