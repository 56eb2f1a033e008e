using System.Numerics;
using Bezier;
using Bezier.Pool;
using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.Player;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.PickingObjects;

/// <summary>
/// A racer's picking, carrying and feeding. Touched food of the racer's kind flies onto the next free
/// slot of the hands in turn; a bump by a racer carrying more drops the whole load; standing at a head
/// feeds it from the top of the hands in the opposite turn, paced by the items already in the air.
/// </summary>
public sealed class PickNDrop : Component, IAssemblyStep
{
    public const float DefaultDropDelay = 0.16f;

    private static readonly Vector3 MiddleLift = new(-1f, 2f, 0f);

    internal Subject? _subject;
    internal PickParticlesPool? _pickParticlesPool;
    private BezierPoolBase? _leftBezier;
    private BezierPoolBase? _rightBezier;
    /// <summary>Set on the player only: the player's ability to move goes through its movement.</summary>
    internal PlayerMovement? _playerMovement;
    public bool onFloor;
    internal float _dropDelay = DefaultDropDelay;
    private int _fallCount;
    private int _stackIndex;
    internal bool _characterViewSkin;
    private readonly List<PickableThing> _pickedThings = new();

    private readonly Stack<PickFlight> _sparePickFlights = new();
    private readonly Stack<FeedFlight> _spareFeedFlights = new();
    private readonly Stack<FeedAttempt> _spareAttempts = new();
    private Action? _onSkinUpdated;
    private Action<bool>? _onCanMove;
    private Action? _requestItem;

    /// <summary>Raised when feeding takes the last carried item.</summary>
    public event Action? OnThingsEmpty;

    /// <summary>A racer asks for <c>amount</c> new items of its kind on a step.</summary>
    public static event Action<PickableType, Step, int>? OnNeedItem
    {
        add => GameWorldState.Current.OnNeedItem += value;
        remove => GameWorldState.Current.OnNeedItem -= value;
    }

    /// <summary>The left hand's curve pool; where its object stands marks the hand.</summary>
    internal BezierPoolBase? LeftHandCurves => _leftBezier;

    internal BezierPoolBase? RightHandCurves => _rightBezier;

    /// <summary>The racer's two hands, each a curve pool standing where the hand is; the racer's own object cannot tell them apart.</summary>
    internal void AuthorHands(BezierPoolBase left, BezierPoolBase right)
    {
        _leftBezier = left;
        _rightBezier = right;
    }

    public Subject? Subject
    {
        get => _subject;
        set => _subject = value;
    }

    /// <summary>The items assigned to plates, those still flying there included, in pick order.</summary>
    public IReadOnlyList<PickableThing> PickedThings => _pickedThings;

    /// <summary>Feeding flights in the air.</summary>
    public int FallCount => _fallCount;

    /// <summary>The hand used next.</summary>
    public int StackIndex => _stackIndex;

    internal PickParticlesPool? TrailPool => _pickParticlesPool;

    /// <summary>Handler of the pick-up announcements: only the racer whose object bears the sender's name picks.</summary>
    public void PickThing(SceneObject sender, PickableThing pickable)
    {
        if (sender.Name != Owner.Name) return;
        var subject = _subject;
        if (subject is null || pickable.PickableThingType != subject.TargetType) return;
        var hand = NextHand(+1);
        var slot = hand?.GetNextEmpty();
        var item = pickable.Transform;
        var pool = NearerPool(item.Position);
        if (slot is null || pool is null) return;

        pickable.SetIsPicked(true);
        _pickedThings.Add(pickable);
        slot._pickableThing = pickable;
        slot._isFull = true;

        pickable._pickedPool = pool;
        var curve = pool.Get(CopyMode.FullInstantiate);
        curve.Movable = item;
        Shape(curve, item.Position, slot.Transform);
        item.SetParent(slot.Transform, keepWorldPose: true);
        var trail = RequireTrails().Attach(item);
        var flight = _sparePickFlights.Count > 0 ? _sparePickFlights.Pop() : new PickFlight(this);
        flight.Begin(pickable, slot, pool, curve, trail);
        curve.RunCurve(flight.Arrived);
        if (subject.IsPlayer) VibrationUtil.Vibrate(80, 55, false);
    }

    /// <summary>The racer was bumped by one carrying <paramref name="amountOfItems"/>: it loses everything only to a racer carrying strictly more.</summary>
    public void Hit(int amountOfItems)
    {
        if (_pickedThings.Count >= amountOfItems) return;
        var subject = _subject;
        if (subject is not null) subject.Hitted = true;
        var view = subject?.characterView;
        view?.characterAnimation?.Hit();
        view?.characterEmoji?.PlayPleading();
        view?.DestroyStacks(subject!.CurrentStep, false);
        onFloor = true;
        _pickedThings.Clear();
    }

    /// <summary>
    /// The carried items have fallen off (the player's fall into a pit): the racer carries nothing from now on,
    /// as after a lost bump, so it no longer counts as carrying in a bump or for its lane's flag.
    /// </summary>
    internal void ForgetDroppedLoad() => _pickedThings.Clear();

    /// <summary>Public hook without a caller in the game: a hit racer is pushed along the sender's forward axis.</summary>
    public void ThrowBody(SceneObject sender)
    {
        if (_subject is { Hitted: true } subject) subject.MoveImpulseTo(sender.Transform.Forward);
    }

    /// <summary>The racer touches <paramref name="head"/>: one feeding attempt, delayed by the items already in the air.</summary>
    public void HeadCollide(EatingHead head)
    {
        float delay = _dropDelay * _fallCount + 0.1f;
        var attempt = _spareAttempts.Count > 0 ? _spareAttempts.Pop() : new FeedAttempt(this);
        attempt.Aim(head);
        Invoke(attempt.Fire, delay);
    }

    /// <summary>The middle control point of every food flight: the halfway point lifted by (−1, 2, 0).</summary>
    internal static Vector3 GetMiddlePoint(Vector3 p0, Vector3 p1) => (p0 + p1) * 0.5f + MiddleLift;

    internal void DropThing(EatingHead head)
    {
        if (head.IsFull) return;
        FeedHead(head);
    }

    internal bool FeedHead(EatingHead head)
    {
        var hand = NextHand(-1);
        var slot = hand?.GetLastFull();
        var item = slot?._pickableThing;
        var pool = item is null ? null : item._pickedPool ?? NearerPool(item.Transform.Position);
        if (slot is null || item is null || pool is null) return false;
        // The item may still be flying in: that flight ends here, so only the flight into the head places it.
        item._pickFlight?.Abort();

        _fallCount++;
        slot._isFull = false;
        _pickedThings.Remove(item);
        if (_pickedThings.Count == 0) OnThingsEmpty?.Invoke();
        head.Eat(item);

        var curve = pool.Get(CopyMode.FullInstantiate);
        curve.Movable = item.Transform;
        item.Transform.SetParent(null, keepWorldPose: true);
        Shape(curve, item.Transform.Position, head.Plate ?? head.Transform);
        var trail = RequireTrails().Attach(item.Transform);
        var flight = _spareFeedFlights.Count > 0 ? _spareFeedFlights.Pop() : new FeedFlight(this);
        flight.Begin(item, pool, curve, trail);
        curve.RunCurve(flight.Landed);
        if (_subject is { IsPlayer: true }) VibrationUtil.Vibrate(120, 110, false);
        return true;
    }

    internal void Landed(FeedFlight flight, PickableThing? item)
    {
        _spareFeedFlights.Push(flight);
        _fallCount--;
        item?.DisapearOnEat();
        _requestItem ??= RequestItem;
        Invoke(_requestItem, 1f);
    }

    internal void Release(PickFlight flight) => _sparePickFlights.Push(flight);

    internal void Release(FeedAttempt attempt) => _spareAttempts.Push(attempt);

    /// <summary>Authoring fill from the racer's own object, warning about each reference still missing.</summary>
    public void Assemble(AssemblyContext context)
    {
        var log = World.Log;
        _subject ??= GetComponent<Subject>();
        if (_subject is null) log.Warning("Set on pick & drop: Subject");
        // Only the player's racer has one; it hears when the player may move again after a bump.
        _playerMovement ??= GetComponent<PlayerMovement>();
        _pickParticlesPool ??= GetComponent<PickParticlesPool>();
        if (_pickParticlesPool is null) log.Warning("Set on pick & drop: PickParticlesPool");
        _leftBezier ??= GetComponent<BezierPoolBase>();
        if (_leftBezier is null) log.Warning("Set on pick & drop: LEFT BezierPoolBase");
        _rightBezier ??= GetComponent<BezierPoolBase>();
        if (_rightBezier is null) log.Warning("Set on pick & drop: RIGHT BezierPoolBase");
        if (_subject?.characterView is { handsStacks.Length: 0 }) log.Warning("Set one more: HandStack");
    }

    protected override void OnEnabled()
    {
        if (_subject is null) return;
        _onSkinUpdated ??= SkinUpdated;
        _subject.OnSkinUpdated += _onSkinUpdated;
    }

    protected override void OnDisabled()
    {
        if (_subject is null) return;
        if (_onSkinUpdated is not null) _subject.OnSkinUpdated -= _onSkinUpdated;
        if (_characterViewSkin && _onCanMove is not null && _subject.characterView is { } view) view.OnCanMove -= _onCanMove;
    }

    private void SkinUpdated()
    {
        var subject = _subject!;
        _onCanMove ??= CanMoveReported;
        if (subject.characterView is { } view)
        {
            if (_characterViewSkin) view.OnCanMove -= _onCanMove;
            view.OnCanMove += _onCanMove;
        }
        subject.CanMove = true;
    }

    private void CanMoveReported(bool canMove)
    {
        if (_subject is { } subject)
        {
            subject.Hitted = canMove;
            if (subject.IsPlayer && _playerMovement is not null) _playerMovement.OnCanMove(canMove);
            else subject.CanMove = canMove;
        }
        onFloor = false;
    }

    private void RequestItem()
    {
        var subject = _subject;
        if (subject?.CurrentStep is { } step) GameWorldState.Of(World).OnNeedItem?.Invoke(subject.TargetType, step, 1);
    }

    /// <summary>The hand in turn; the turn moves on even when the hand then has nothing to give.</summary>
    private HandStack? NextHand(int direction)
    {
        var hands = _subject?.characterView?.handsStacks;
        if (hands is null || hands.Length == 0) return null;
        if (_stackIndex >= hands.Length || _stackIndex < 0) _stackIndex = 0;
        var hand = hands[_stackIndex];
        _stackIndex += direction;
        if (_stackIndex >= hands.Length) _stackIndex = 0;
        else if (_stackIndex < 0) _stackIndex = hands.Length - 1;
        return hand;
    }

    private BezierPoolBase? NearerPool(Vector3 position)
    {
        if (_leftBezier is null) return _rightBezier;
        if (_rightBezier is null) return _leftBezier;
        float left = Vector3.Distance(position, _leftBezier.Transform.Position);
        float right = Vector3.Distance(position, _rightBezier.Transform.Position);
        return left < right ? _leftBezier : _rightBezier;
    }

    private static void Shape(BezierCurveBase curve, Vector3 start, GobbleDash.Platform.Runtime.Transform end)
    {
        var points = curve.Points;
        points[0].Position = start;
        points[2] = end;
        points[1].Position = GetMiddlePoint(points[0].Position, points[2].Position);
    }

    private PickParticlesPool RequireTrails() =>
        _pickParticlesPool ?? throw new InvalidOperationException($"Pick & drop on '{Name}' has no trail pool.");
}
