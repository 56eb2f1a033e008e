using Bezier.Pool;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Timing;
using Project.Scripts;

namespace Game.Scripts.Food;

/// <summary>
/// One food item: resting in a lane, flying to or sitting on a plate, eaten by a head, or fallen to the
/// floor. Touching a resting item announces a pick-up; a fallen item announces its fall and goes away.
/// </summary>
public sealed class PickableThing : Component, ITriggerEnter, IAssemblyStep
{
    /// <summary>Fallen food lies on this layer, which meets the floor only.</summary>
    public const int FallenLayer = 18;

    private PickableType _pickableType;
    internal OutlineHighlight? _outlinable;
    internal Rigidbody? _rigidbody;
    internal Collider? _collider;
    public RandomPlayAnimationTime? randomPlayAnimationTime;
    public BezierPoolBase? _pickedPool;

    /// <summary>The pick flight carrying this item to its slot, while one runs.</summary>
    internal PickFlight? _pickFlight;

    /// <summary>The flight carrying this eaten item to its head, while one runs.</summary>
    internal FeedFlight? _feedFlight;

    public static event Action<PickableThing, Step?>? OnFall
    {
        add => GameWorldState.Current.OnFall += value;
        remove => GameWorldState.Current.OnFall -= value;
    }

    public static event Action<SceneObject, PickableThing>? OnPlayerPicked
    {
        add => GameWorldState.Current.OnPlayerPicked += value;
        remove => GameWorldState.Current.OnPlayerPicked -= value;
    }

    public static event Action<SceneObject, PickableThing>? OnEnemyPicked
    {
        add => GameWorldState.Current.OnEnemyPicked += value;
        remove => GameWorldState.Current.OnEnemyPicked -= value;
    }

    public PickableType PickableThingType => _pickableType;

    /// <summary>The food kind of a food template, which its copies keep.</summary>
    internal void Author(PickableType kind) => _pickableType = kind;

    public bool IsPicked { get; private set; }

    public bool Dropped { get; set; }

    public bool FallDown { get; set; }

    /// <summary>The point the spawner put the item on; forgotten once the item has freed it.</summary>
    public SpawnPoint? SpawnedPoint { get; internal set; }

    public OutlineHighlight? Outlinable => _outlinable;

    internal void SetIsPicked(bool v)
    {
        if (v) FreeSpawnPoint();
        IsPicked = v;
        SetOutlinableVisible(!v);
    }

    internal void SetOutlinableVisible(bool v)
    {
        if (v && !IsPicked) randomPlayAnimationTime?.PlayIdle();
    }

    /// <summary>Drops the item off its plate as a physical body; with a step its fall is announced and it is destroyed later.</summary>
    public void Fall(Step? subjectCurrentStep)
    {
        if (Dropped || FallDown) return;
        FallDown = true;
        // A flight still carrying the item to its slot would pull it back into the hand.
        _pickFlight?.Abort();
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        Owner.Layer = FallenLayer;
        Transform.SetParent(null, keepWorldPose: true);
        FreeSpawnPoint();
        if (_collider is not null) _collider.IsTrigger = false;
        if (_rigidbody is not null) _rigidbody.IsKinematic = false;
        if (subjectCurrentStep is not null) StartRoutine(FallRoutine(subjectCurrentStep));
    }

    /// <summary>Removes a resting item from the court, freeing its spawn point first.</summary>
    internal void TakeOffCourt()
    {
        FreeSpawnPoint();
        Owner.Destroy();
    }

    public void DisableRigidbodyGravity()
    {
        if (_rigidbody is not null) _rigidbody.UseGravity = false;
    }

    /// <summary>
    /// The end of the flight into a head: the eaten item stays on the head's plate, at rest. Nothing picks it
    /// up or moves it again, so its idle, its pick-up volume and its body stop, and a head full of food costs
    /// nothing per frame.
    /// </summary>
    public void DisapearOnEat()
    {
        if (randomPlayAnimationTime?.animator is { } animator) animator.Enabled = false;
        if (_collider is not null) _collider.Enabled = false;
        if (_rigidbody is not null) _rigidbody.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsPicked) return;
        var obj = other.Owner;
        if (obj.CompareTag("Player")) GameWorldState.Of(World).OnPlayerPicked?.Invoke(obj, this);
        else if (obj.CompareTag("Enemy")) GameWorldState.Of(World).OnEnemyPicked?.Invoke(obj, this);
    }

    /// <summary>Template authoring: the highlight (when unset), body and collider from the item's own object.</summary>
    public void Assemble(AssemblyContext context)
    {
        _outlinable ??= GetComponent<OutlineHighlight>();
        _rigidbody = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
    }

    protected override void OnDestroyed()
    {
        // A flight still under way runs its time out, but it must not move this item's transform on: the
        // item's memory may serve the next item of its kind.
        _pickFlight?.LetGo(this);
        _feedFlight?.LetGo(this);
    }

    /// <summary>A recycled item starts as its template: resting, unpicked and on no point. Its references to its own parts were set once, by authoring.</summary>
    protected override bool ResetToTemplate(Component template)
    {
        if (template is not PickableThing t) return false;
        _pickableType = t._pickableType;
        _pickedPool = t._pickedPool;
        _pickFlight = t._pickFlight;
        _feedFlight = t._feedFlight;
        IsPicked = t.IsPicked;
        Dropped = t.Dropped;
        FallDown = t.FallDown;
        SpawnedPoint = t.SpawnedPoint;
        return true;
    }

    // An item frees its point once: a new item may rest there by the time the item falls.
    private void FreeSpawnPoint()
    {
        SpawnedPoint?.Free();
        SpawnedPoint = null;
    }

    private IEnumerator<Wait> FallRoutine(Step step)
    {
        yield return Wait.Seconds(1f + World.Random.Range(-1f, 1f));
        GameWorldState.Of(World).OnFall?.Invoke(this, step);
        yield return Wait.Seconds(2f + World.Random.Range(-1f, 1f));
        Owner.Destroy();
    }
}
