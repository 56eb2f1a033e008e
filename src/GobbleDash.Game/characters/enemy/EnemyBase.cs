using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using Game.Scripts.Player;
using GobbleDash.Platform.Navigation;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Enemy;

/// <summary>
/// An opponent's controller: a state machine run once per fixed step that walks the racer with its
/// navigation agent to the nearest free food of its lane, decides after each pick whether to fetch more
/// or deliver, goes through the lane's door waypoint to the current head, waits there until the head is
/// done, opens the step when the lane is done and runs to the finish after the last step. Exactly one
/// state handler runs per step, so every transition takes effect in the following step.
/// </summary>
public sealed class EnemyBase : Component, ICharacterBehaviour, IFixedStep, IAssemblyStep
{
    /// <summary>Waypoint distance under which the walk to the door counts as done.</summary>
    public const float DoorReachedDistance = 0.5f;
    public const float ArrivalDistance = 0.01f;

    /// <summary>After each pick the opponent delivers when it carries more than min(n, lane items), n drawn from 1 to this.</summary>
    public const int MaxFetchDraw = 5;

    /// <summary>The top of this opponent's fetch draw; a level may set it from 1 to <see cref="MaxFetchDraw"/>.</summary>
    private int _fetchUpTo = MaxFetchDraw;

    /// <summary>Seconds of the race this opponent lets pass before it sets off; 0 unless a level says otherwise.</summary>
    private float _startDelay;

    internal NavigationAgent? _meshAgent;
    public PickNDrop? pickNDrop;
    internal bool _action;
    private ComponentRef<PickableThing> _targetFood;
    private bool _walking;
    private bool _lockControl;
    private bool _knockedDown;
    private bool _setOff;
    private float _setOffAt = -1f;

    public EnemyState State { get; private set; }

    /// <summary>A destination has been given for the current state and the walk is under way.</summary>
    public bool IsWalking => _walking;

    public PickableThing? TargetFood => _targetFood.Target;

    public NavigationAgent? Agent => _meshAgent;

    internal int FetchUpTo => _fetchUpTo;
    internal float StartDelay => _startDelay;

    /// <summary>The level's tuning of this opponent; a value the level leaves out keeps what the opponent had.</summary>
    internal void AuthorTuning(float? startDelay, int? fetchUpTo)
    {
        if (startDelay is float delay) _startDelay = delay;
        if (fetchUpTo is int fetch) _fetchUpTo = fetch;
    }

    /// <summary>Authoring fill: the agent and the pick and drop of this racer where unset.</summary>
    public void Assemble(AssemblyContext context)
    {
        _meshAgent ??= GetComponent<NavigationAgent>();
        pickNDrop ??= GetComponent<PickNDrop>();
    }

    public void RespawnAt(Vector3 position)
    {
    }

    public void HitTo(Vector3 direction)
    {
    }

    public IEnumerator<Wait> WalkTo(Vector3 targetMovePosition, Vector3 direction)
    {
        _lockControl = true;
        var agent = _meshAgent;
        if (agent is not null) agent.IsStopped = false;
        WalkToPoint(targetMovePosition);
        // Without an agent there is no way to walk, so the walk never arrives.
        while (agent is null || agent.RemainingDistance > ArrivalDistance) yield return Wait.NextFrame;
        StartRoutine(Rotate180());
        _lockControl = false;
    }

    public void OnFixedStep()
    {
        if (_lockControl) return;
        var racer = pickNDrop?.Subject;
        if (racer is null) return;
        if (!racer.CanMove)
        {
            // Knocked down: a walking opponent stops at once; standing still, it keeps its state while down.
            _knockedDown = true;
            if (!_walking) return;
            State = EnemyState.None;
            _walking = false;
            StopAgent();
            return;
        }
        if (_knockedDown)
        {
            // Back on its feet it has lost its load, so whatever it was doing no longer holds: start over.
            _knockedDown = false;
            _walking = false;
            State = EnemyState.None;
        }
        if (!racer.IsActive)
        {
            if (!_walking) return;
            _walking = false;
            Animation(racer)?.Idle();
            StopAgent();
            return;
        }
        switch (State)
        {
            case EnemyState.None:
                if (!SetOff()) break;
                if (_meshAgent is not null) _meshAgent.IsStopped = false;
                State = EnemyState.Idle;
                break;
            case EnemyState.Idle:
                OnIdle(racer);
                break;
            case EnemyState.LookingFood:
                OnLookingFood(racer);
                break;
            case EnemyState.WalkingToFood:
                OnWalkingToFood(racer);
                break;
            case EnemyState.WalkingToDoor:
                OnWalkingToDoor(racer);
                break;
            case EnemyState.CarriesFood:
                OnCarriesFood(racer);
                break;
        }
    }

    private bool Carrying => pickNDrop!.PickedThings.Count > 0;

    private void OnIdle(Subject racer)
    {
        if (racer.Finish)
        {
            if (!_walking) WalkToPoint(racer.FinishPosition);
            return;
        }
        var lane = racer.CurrentSubStep;
        if (lane is not null && lane.Next())
        {
            // The agent keeps its old destination until the next state gives it a new one.
            _walking = false;
            State = Carrying ? EnemyState.CarriesFood : EnemyState.LookingFood;
            return;
        }
        if (_walking)
        {
            _walking = false;
            Animation(racer)?.Idle();
        }
        var step = racer.CurrentStep;
        if (step is null || !step.CanOpenStep(racer.TargetType)) return;
        // The opening moves the racer on (and makes it active again) before it returns.
        racer.IsActive = false;
        step.OpenStep(racer.TargetType, racer);
    }

    private void OnLookingFood(Subject racer)
    {
        var food = racer.FindNearestPickableThing(Transform.Position);
        if (food is not null)
        {
            _targetFood = food;
            State = EnemyState.WalkingToFood;
        }
        else
        {
            State = Carrying ? EnemyState.WalkingToDoor : EnemyState.Idle;
        }
    }

    private void OnWalkingToFood(Subject racer)
    {
        var target = _targetFood.Target;
        if (target is null)
        {
            State = EnemyState.LookingFood;
            return;
        }
        if (!target.IsPicked)
        {
            // Items run over on the way can fill every slot, and then the target can never be picked.
            if (!HasFreeSlot())
            {
                _walking = false;
                State = EnemyState.WalkingToDoor;
                return;
            }
            // The destination is where the item lay when the walk began; it is not followed.
            if (!_walking) WalkToPoint(target.Transform.Position);
            return;
        }
        // Picked: also when it was picked in the very step that chose it, before any walk began, since
        // waiting for a walk that never started would leave the opponent standing for good.
        _walking = false;
        int n = World.Random.Range(1, _fetchUpTo + 1);
        int laneItems = racer.CurrentSubStep?.PickableThings.Count ?? 0;
        int m = Math.Min(n, laneItems);
        State = pickNDrop!.PickedThings.Count > m ? EnemyState.WalkingToDoor : EnemyState.LookingFood;
    }

    private void OnWalkingToDoor(Subject racer)
    {
        if (!_walking)
        {
            var door = racer.CurrentSubStep?.doorEnterPoint;
            if (door is not null) WalkToPoint(door.Transform.Position);
            return;
        }
        if (_meshAgent is not null && _meshAgent.RemainingDistance < DoorReachedDistance)
        {
            _walking = false;
            State = EnemyState.CarriesFood;
        }
    }

    private void OnCarriesFood(Subject racer)
    {
        var task = racer.CurrentSubStep?.Current;
        if (!_walking)
        {
            // A load lost on the way (knocked off, not eaten) leaves nothing to deliver.
            if (!Carrying)
            {
                State = EnemyState.LookingFood;
                return;
            }
            if (task is not null) WalkToPoint(task.GetPosition());
            return;
        }
        // _walking stays set: Idle clears it when it hands the opponent its next job.
        var target = _targetFood.Target;
        if (task is null || task.IsComplete() || target is null || target.Dropped) State = EnemyState.Idle;
        else if (!Carrying)
        {
            // Its load fell to the floor uneaten: waiting at the head would wait for good.
            _walking = false;
            State = EnemyState.LookingFood;
        }
    }

    /// <summary>False while the opponent still waits out its start delay; the delay holds only once, at the start.</summary>
    private bool SetOff()
    {
        if (_setOff) return true;
        float now = World.Time.Time;
        if (_setOffAt < 0f) _setOffAt = now + _startDelay;
        if (now < _setOffAt) return false;
        _setOff = true;
        return true;
    }

    private bool HasFreeSlot()
    {
        var hands = pickNDrop?.Subject?.characterView?.handsStacks;
        if (hands is null) return true;
        for (int i = 0; i < hands.Length; i++)
            if (hands[i].GetNextEmpty() is not null) return true;
        return false;
    }

    private void WalkToPoint(Vector3 point)
    {
        _walking = true;
        _meshAgent?.SetDestination(point);
        var racer = pickNDrop?.Subject;
        if (racer is not null) Animation(racer)?.Walk();
    }

    private void StopAgent()
    {
        if (_meshAgent is not null) _meshAgent.IsStopped = true;
    }

    private static CharacterAnimation? Animation(Subject racer) => racer.characterView?.characterAnimation;

    // Starts from the roll angle, not the yaw: an upright opponent snaps to yaw 0 and turns to face -z in one second.
    private IEnumerator<Wait> Rotate180()
    {
        var euler = Transform.EulerAngles;
        float from = euler.Z;
        float to = euler.Z + 180f;
        float t = 0f;
        do
        {
            t += World.Time.FixedDeltaTime;
            float yaw = Rotations.LerpClamped(from, to, t) % 360f;
            Transform.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
            yield return Wait.FixedStep;
        }
        while (t < 1f);
    }
}
