using System.Numerics;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Input;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Player;

/// <summary>
/// Steers the player's racer: swipe samples set a steering vector that the character mover follows every
/// fixed step at a constant speed, with a constant downward push; the skin turns toward the travel. A
/// fall pit takes control away, a respawn gives it back, and <see cref="WalkTo"/> walks the player to a
/// point with the navigation agent for the finish dance. Once <see cref="EndControl"/> has been called
/// nothing gives control back for the rest of the attempt.
/// </summary>
public sealed class PlayerMovement : Component, ICharacterBehaviour, IFixedStep, ITriggerEnter, ITriggerExit, IAssemblyStep
{
    public const string FallPitTag = "FallPit";
    public const float DefaultSpeed = 5f;
    public const float DefaultRotationSpeed = 2000f;
    public const float DefaultGravity = -9.81f;
    public const float CheckGroundDelay = 2f;
    public const float ArrivalDistance = 0.01f;

    internal GestureRecognizer? _gesture;
    internal CharacterMover? _characterController;
    internal Transform? _skinTransform;
    internal float _speed = DefaultSpeed;
    internal float _rotationSpeed = DefaultRotationSpeed;
    internal float _gravity = DefaultGravity;
    internal NavigationAgent? _meshAgent;
    private bool _activeControl;
    private Transform? _character;
    private bool _checkGround;
    private Vector3 _startPosition;
    private Vector3 _targetDirection;
    private bool _lockedControl;
    private bool _inFallPit;
    private bool _controlEnded;

    private Action<SwipeSample>? _onSwiping;
    private Action<TouchRelease>? _onReleased;
    private Action? _activeCheckingGround;

    /// <summary>Movement started (true, on every swipe sample under control) or stopped (false, on every release).</summary>
    public event Action<bool>? OnMoving;

    /// <summary>The player dropped into a fall pit; control is already off.</summary>
    public event Action? OnPlayerFall;

    /// <summary>The hit reaction is over and the player may move again.</summary>
    public event Action? OnPlayerStandUp;

    /// <summary>Whether swipes steer the player. Every write clears the steering vector.</summary>
    public bool ActiveControl
    {
        get => _activeControl;
        set
        {
            // The attempt is over: a late respawn or stand-up must not let the player run about the end screen.
            if (value && _controlEnded) value = false;
            SetControlActive(value);
            _activeControl = value;
        }
    }

    /// <summary>The steering vector: swipe x, the gravity push, swipe y; zero while the player is not steering.</summary>
    public Vector3 TargetDirection => _targetDirection;

    /// <summary>True from <see cref="EndControl"/> on.</summary>
    public bool ControlEnded => _controlEnded;

    /// <summary>True while <see cref="WalkTo"/> walks the player.</summary>
    public bool IsWalking => _lockedControl;

    public bool InFallPit => _inFallPit;

    public bool CheckGround => _checkGround;

    /// <summary>The end of the attempt: control goes off and stays off, whatever respawn or stand-up comes later.</summary>
    public void EndControl()
    {
        _controlEnded = true;
        ActiveControl = false;
    }

    /// <summary>The skin's move lock, passed on by the player's picking; true also announces the stand-up.</summary>
    internal void OnCanMove(bool canMove)
    {
        ActiveControl = canMove;
        if (canMove) OnPlayerStandUp?.Invoke();
    }

    /// <summary>The swipe sample that switched control on, heard before the handlers it subscribed.</summary>
    internal void TakeStartingSample(SwipeSample swipe)
    {
        if (_activeControl && _gesture is not null && IsActiveAndEnabled) GestureOnSwiping(swipe);
    }

    public void RespawnAt(Vector3 position)
    {
        _checkGround = false;
        var mover = _characterController;
        if (mover is not null) mover.Enabled = false;
        var root = Root;
        if (root is not null) root.Position = position;
        if (_skinTransform is not null) _skinTransform.Rotation = Quaternion.Identity;
        if (mover is not null) mover.Enabled = true;
        ActiveControl = true;
    }

    public void RespawnToDefault() => RespawnAt(_startPosition);

    public void HitTo(Vector3 direction)
    {
    }

    public IEnumerator<Wait> WalkTo(Vector3 targetMovePosition, Vector3 direction)
    {
        _lockedControl = true;
        if (_characterController is not null) _characterController.Enabled = false;
        var agent = _meshAgent;
        if (agent is not null) agent.Enabled = true;
        yield return Wait.FixedStep;

        OnMoving?.Invoke(true);
        agent?.SetDestination(targetMovePosition);
        yield return Wait.FixedStep;

        // Without an agent there is no way to walk, so the walk never arrives.
        while (agent is null || agent.RemainingDistance > ArrivalDistance) yield return Wait.NextFrame;

        if (_skinTransform is not null) StartRoutine(Rotate180(_skinTransform));
        OnMoving?.Invoke(false);
        _lockedControl = false;
        agent.Enabled = false;
    }

    public void OnFixedStep()
    {
        var mover = _characterController;
        if (_lockedControl || mover is null || !mover.Enabled) return;
        mover.Move(new Vector3(0f, _gravity, 0f));
        if (!_activeControl || _targetDirection == Vector3.Zero) return;

        float dt = World.Time.FixedDeltaTime;
        mover.Move(_targetDirection * (_speed * dt));
        if (_skinTransform is null) return;
        var target = Rotations.LookRotation(new Vector3(_targetDirection.X, 0f, _targetDirection.Z), Vector3.UnitY);
        _skinTransform.Rotation = Rotations.RotateTowards(_skinTransform.Rotation, target, _rotationSpeed * dt);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(FallPitTag)) return;
        World.Log.Info("IN FALL PIT !!!");
        _inFallPit = true;
        ActiveControl = false;
        OnPlayerFall?.Invoke();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(FallPitTag)) return;
        World.Log.Info("OUT FALL PIT !!!");
        _inFallPit = false;
    }

    /// <summary>Authoring fill: the recognizer the builder provides, the mover, skin and agent of this racer where unset, then a warning for each reference still missing.</summary>
    public void Assemble(AssemblyContext context)
    {
        _gesture ??= context.Get<GestureRecognizer>();
        _characterController ??= GetComponent<CharacterMover>();
        _skinTransform ??= GetComponent<Subject>()?.playerVeiw;
        _meshAgent ??= GetComponent<NavigationAgent>();
        var log = World.Log;
        if (_gesture is null) log.Warning("Set on player movement: Gesture recognizer");
        if (_characterController is null) log.Warning("Set on player movement: Character mover");
        if (_skinTransform is null) log.Warning("Set on player movement: Skin transform");
        if (_meshAgent is null) log.Warning("Set on player movement: Navigation agent");
    }

    protected override void OnFirstFrame()
    {
        _character = _characterController?.Transform ?? Transform;
        _startPosition = _character.Position;
    }

    // The gesture handlers follow the enabled state too, so a disabled player is never steered.
    protected override void OnEnabled()
    {
        if (_activeControl) Subscribe(true);
    }

    protected override void OnDisabled()
    {
        if (_activeControl) Subscribe(false);
    }

    private Transform? Root => _character ?? _characterController?.Transform;

    private void SetControlActive(bool value)
    {
        _targetDirection = Vector3.Zero;
        if (value != _activeControl && IsActiveAndEnabled) Subscribe(value);
        if (value)
        {
            _activeCheckingGround ??= ActiveCheckingGround;
            Invoke(_activeCheckingGround, CheckGroundDelay);
        }
    }

    private void Subscribe(bool on)
    {
        var gesture = _gesture;
        if (gesture is null) return;
        _onSwiping ??= GestureOnSwiping;
        _onReleased ??= GestureOnReleased;
        if (on)
        {
            gesture.Swiping += _onSwiping;
            gesture.Released += _onReleased;
        }
        else
        {
            gesture.Swiping -= _onSwiping;
            gesture.Released -= _onReleased;
        }
    }

    // Screen x becomes world x and screen y world z; the y part is the push, so the vector is never re-normalised.
    private void GestureOnSwiping(SwipeSample swipe)
    {
        OnMoving?.Invoke(true);
        _targetDirection = new Vector3(swipe.Direction.X, _gravity, swipe.Direction.Y);
    }

    private void GestureOnReleased(TouchRelease release)
    {
        _targetDirection = Vector3.Zero;
        OnMoving?.Invoke(false);
    }

    private void ActiveCheckingGround() => _checkGround = true;

    // Starts from the roll angle, not the yaw: an upright skin snaps to yaw 0 and turns to face -z in one second.
    private IEnumerator<Wait> Rotate180(Transform skin)
    {
        var euler = skin.EulerAngles;
        float from = euler.Z;
        float to = euler.Z + 180f;
        float t = 0f;
        do
        {
            t += World.Time.FixedDeltaTime;
            float yaw = Rotations.LerpClamped(from, to, t) % 360f;
            skin.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
            yield return Wait.FixedStep;
        }
        while (t < 1f);
    }
}
