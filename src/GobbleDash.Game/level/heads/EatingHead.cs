using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.Levels;
using Game.Scripts.Levels.StepBehaviour;
using GobbleDash.Platform.Animation;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Heads;

/// <summary>
/// The task of a lane: a head that eats food of its kind, becomes full after a set number of items and
/// shows the head model of its current kind from the heads catalogue.
/// </summary>
public sealed class EatingHead : Component, IStepTask, IAssemblyStep
{
    public const int DefaultItemsToFull = 11;

    private static readonly int EatingKey = AnimatorIds.FromName("Eating");
    private static readonly int IdleKey = AnimatorIds.FromName("Idle");

    private EatingHead? _nextHead;
    internal PickableType _originEatingType;
    private int _itemsToFull = DefaultItemsToFull;
    internal Transform? _headHolder;
    private Transform? _plate;
    internal HeadsData? _headsData;

    /// <summary>Authoring fill: the heads catalogue from the world's data assets where unset.</summary>
    public void Assemble(AssemblyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _headsData ??= context.Assets.Load<HeadsData>(HeadsData.ResourcePath);
    }
    private Transform? _destinationPoint;
    private Animator? _animator;
    private readonly List<ComponentRef<PickableThing>> _food = new();
    private Head? _currentHead;
    private Transform? _currentHeadTransform;
    private int _eat;
    private int lastTrigger;

    public event Action? OnComplete;

    /// <summary>Raised after every eaten item, whether or not it filled the head.</summary>
    public event Action? OnFull;

    /// <summary>Raised at the end of every kind change.</summary>
    public event Action? OnEmpty;

    public PickableType ActiveEatingType { get; set; }

    public bool IsFull { get; set; }

    public PickableType OriginEatingType => _originEatingType;

    public Transform? Plate => _plate;

    /// <summary>The food given to the head since it last took a kind, in the order it was given.</summary>
    internal IReadOnlyList<ComponentRef<PickableThing>> Food => _food;

    /// <summary>Items eaten since the last kind change.</summary>
    public int EatenCount => _eat;

    public int ItemsToFull => _itemsToFull;

    /// <summary>The model shown for the current kind; none before the first kind is set.</summary>
    public Transform? CurrentModel => _currentHeadTransform;

    /// <summary>The level's values for this head: how many items fill it, its plate and the point racers deliver to.</summary>
    internal void Author(int itemsToFull, Transform plate, Transform destinationPoint)
    {
        _itemsToFull = itemsToFull;
        _plate = plate;
        _destinationPoint = destinationPoint;
    }

    /// <summary>Chains the lane's next head after this one, the order its flag walks.</summary>
    internal void ChainTo(EatingHead next) => _nextHead = next;

    public bool IsComplete() => IsFull && _originEatingType == ActiveEatingType;

    public Vector3 GetPosition() => (_destinationPoint ?? Transform).Position;

    public IStepTask? NextTask() => _nextHead;

    public void SetStepType(PickableType type) => ChangeEatingType(type, true);

    public PickableType GetStepType() => _originEatingType;

    /// <summary>Counts one item; a full head ignores it.</summary>
    public void Eat(PickableThing pickableThing)
    {
        if (IsFull) return;
        pickableThing.Dropped = true;
        _food.Add(pickableThing);
        _eat++;
        if (_eat >= _itemsToFull) IsFull = true;
        SetTrigger(EatingKey);
        OnFull?.Invoke();
        if (IsFull) OnComplete?.Invoke();
    }

    /// <summary>Gives the head another kind and empties it; with <paramref name="origin"/> false it cannot be complete until changed back.</summary>
    public void ChangeEatingType(PickableType pickableTypeType, bool origin)
    {
        var record = _headsData?.GetHead(pickableTypeType);
        if (_currentHeadTransform is not null)
        {
            _currentHeadTransform.Owner.SetActive(false);
            _currentHeadTransform = null;
        }
        _currentHead = record;
        // Without a catalogue record the head still takes the kind; it only has no model to show.
        ActiveEatingType = pickableTypeType;
        if (origin) _originEatingType = pickableTypeType;
        _animator = null;
        if (record is not null)
        {
            var model = World.Instantiate(record._modelPrefab, _headHolder ?? Transform);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            _currentHeadTransform = model.Transform;
            _animator = model.GetComponentInChildren<Animator>(includeInactive: true);
        }
        // Eaten food goes here, and its memory back to the pool of its kind.
        for (int i = 0; i < _food.Count; i++)
            if (_food[i].Target is { } eaten) eaten.Owner.Destroy();
        _food.Clear();
        _eat = 0;
        IsFull = false;
        SetTrigger(IdleKey);
        OnEmpty?.Invoke();
    }

    protected override void OnCreated()
    {
        ActiveEatingType = _originEatingType;
        _headHolder ??= Transform;
    }

    // Repeats of the last trigger are dropped, so a chomp already playing is not restarted by every item.
    private void SetTrigger(int trigger)
    {
        if (_animator is null || trigger == lastTrigger) return;
        if (lastTrigger != AnimatorIds.None) _animator.ResetTrigger(lastTrigger);
        lastTrigger = trigger;
        _animator.SetTrigger(trigger);
    }
}
