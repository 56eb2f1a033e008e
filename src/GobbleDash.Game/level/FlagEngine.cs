using System.Numerics;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;

namespace Game.Scripts.Levels;

/// <summary>
/// A lane's flag: it slides along the component's local z to the lane's current head, creeps further
/// while a racer passes its volume and the lane's racer carries food, and rises when the lane opens.
/// </summary>
public sealed class FlagEngine : Component, ITriggerEnter, ITriggerExit
{
    public const string RaisedState = "Flag";

    private Transform? _flag;
    private Animator? _animator;
    private float _moveSpeed = 1f;
    private Transform? _openPosition;
    private Collider? _collider;
    private OutlineHighlight? _outlinable;
    private MeshRenderer? _flagMeshRenderer;
    public PickNDrop? pickNDrop;
    private bool _getUp;
    private bool _isMoving;
    private bool _isPlayerTrigger;
    private Routine? _movingCoroutine;
    private float _targetZ;
    private float _distanceBetweenSteps;

    public bool IsRaised => _getUp;

    public bool IsMoving => _isMoving;

    public bool IsRacerInside => _isPlayerTrigger;

    /// <summary>The current target, a z in the component's local space.</summary>
    public float TargetZ => _targetZ;

    /// <summary>Half the spacing given to <see cref="Prepare"/>: how far ahead of its target the flag creeps.</summary>
    public float DistanceBetweenSteps => _distanceBetweenSteps;

    /// <summary>The flag that slides.</summary>
    internal Transform? Flag => _flag;

    /// <summary>The marker whose local z is the flag's top position.</summary>
    internal Transform? OpenPosition => _openPosition;

    /// <summary>The lane's parts of this flag: the sliding flag, its raise animation, the top marker, the volume, the highlight and the cloth.</summary>
    internal void Author(Transform flag, Animator animator, Transform openPosition, Collider collider, OutlineHighlight outlinable, MeshRenderer flagMeshRenderer)
    {
        _flag = flag;
        _animator = animator;
        _openPosition = openPosition;
        _collider = collider;
        _outlinable = outlinable;
        _flagMeshRenderer = flagMeshRenderer;
    }

    public void Prepare(float distanceBSteps) => _distanceBetweenSteps = distanceBSteps * 0.5f;

    /// <summary>Aims at a world position; with a racer inside only the target changes.</summary>
    public void SetTarget(Vector3 targetPosition)
    {
        _targetZ = Transform.InverseTransformPoint(targetPosition).Z;
        if (!_isPlayerTrigger) MoveTo(_targetZ);
    }

    /// <summary>Raises the flag to its open position; only the first call counts.</summary>
    public void GetUp()
    {
        if (_getUp) return;
        if (_collider is not null) _collider.Enabled = false;
        _getUp = true;
        _targetZ = OpenZ;
        StartRoutine(Slide(_targetZ));
    }

    internal void EnableOutlinable()
    {
        if (_outlinable is not null) _outlinable.Enabled = true;
    }

    internal void UpdateFlagMaterial(Material material)
    {
        if (_flagMeshRenderer is not null) _flagMeshRenderer.Material = material;
    }

    public void OnTriggerEnter(Collider other)
    {
        bool player = other.CompareTag("Player");
        if (!(player && !_isPlayerTrigger) && !other.CompareTag("Enemy")) return;
        _isPlayerTrigger = true;
        if (!_isMoving) MoveToNextPoint();
    }

    public void OnTriggerExit(Collider other)
    {
        bool player = other.CompareTag("Player");
        if ((player && _isPlayerTrigger) || other.CompareTag("Enemy")) _isPlayerTrigger = false;
    }

    private float OpenZ => _openPosition?.LocalPosition.Z ?? 0f;

    // Creeps ahead of the target without moving the target itself, so repeated creeps aim at the same point.
    private void MoveToNextPoint()
    {
        if (pickNDrop is null || pickNDrop.PickedThings.Count == 0) return;
        float z = _targetZ + 2f * _distanceBetweenSteps;
        if (OpenZ < z) z = OpenZ;
        MoveTo(z);
    }

    private void MoveTo(float z)
    {
        if (_isMoving && _movingCoroutine is not null) StopRoutine(_movingCoroutine);
        _isMoving = true;
        _movingCoroutine = StartRoutine(Slide(z));
    }

    private IEnumerator<Wait> Slide(float z)
    {
        _isMoving = true;
        var flag = _flag;
        if (flag is null)
        {
            _isMoving = false;
            yield break;
        }
        var start = flag.LocalPosition;
        var target = new Vector3(start.X, start.Y, z);
        float i = 0f;
        yield return Wait.FixedStep;
        while (true)
        {
            flag.LocalPosition = start + (target - start) * Math.Clamp(i, 0f, 1f);
            i += _moveSpeed * World.Time.FixedDeltaTime;
            if (i > 1f) break;
            yield return Wait.FixedStep;
        }
        _isMoving = false;
        if (_getUp) _animator?.Play(RaisedState);
        else if (_isPlayerTrigger) MoveToNextPoint();
    }
}
