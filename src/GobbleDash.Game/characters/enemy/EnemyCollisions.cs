using Game.Scripts.Food;
using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Enemy;

/// <summary>
/// An opponent's contacts: its food touches reach its picking, a player entering its reach is knocked
/// down when it carries less (a two-second cooldown per opponent), and every fixed step at a head feeds it.
/// </summary>
public sealed class EnemyCollisions : Component, ITriggerEnter, ITriggerStay, IAssemblyStep
{
    public const string PlayerTag = "Player";
    public const string HeadTag = "Head";
    public const float HitCooldown = 2f;

    public PickNDrop? pickNDrop;
    internal float _hitTime;

    /// <summary>Authoring fill: the pick and drop of this racer where unset.</summary>
    public void Assemble(AssemblyContext context) => pickNDrop ??= GetComponent<PickNDrop>();

    private Action<SceneObject, PickableThing>? _pickThing;
    private readonly List<Collider> _touchedThisStep = new();
    private long _touchStep = -1;

    /// <summary>Raised once per fixed step for every head the opponent stands at, after its picking was told.</summary>
    public event Action<EatingHead>? OnHeadCollide;

    public void OnTriggerEnter(Collider other)
    {
        var own = pickNDrop;
        if (own is null || !other.CompareTag(PlayerTag)) return;
        var player = other.Owner.GetComponent<PickNDrop>();
        if (player is null) return;
        float now = World.Time.Time;
        if (!(now > _hitTime) || player.onFloor) return;
        _hitTime = now + HitCooldown;
        int carried = own.PickedThings.Count;
        player.Hit(carried);
        if (player.PickedThings.Count < carried) own.Subject?.characterView?.characterEmoji?.PlayEvilLaugh();
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(HeadTag) || !FirstTouchThisStep(other)) return;
        var head = other.Owner.GetComponent<EatingHead>();
        if (head is null)
        {
            World.Log.Error(string.Format("Couldn't get the {0} from {1}", nameof(EatingHead), other.Owner.Name));
            return;
        }
        pickNDrop?.HeadCollide(head);
        OnHeadCollide?.Invoke(head);
    }

    protected override void OnEnabled()
    {
        if (pickNDrop is null) return;
        _pickThing ??= pickNDrop.PickThing;
        PickableThing.OnEnemyPicked += _pickThing;
    }

    protected override void OnDisabled()
    {
        if (_pickThing is not null) PickableThing.OnEnemyPicked -= _pickThing;
    }

    // The opponent's body and its larger reach are both in a head's volume, and each pair reports the head:
    // it counts once per fixed step.
    private bool FirstTouchThisStep(Collider other)
    {
        long step = World.Time.FixedStepCount;
        if (step != _touchStep)
        {
            _touchStep = step;
            _touchedThisStep.Clear();
        }
        for (int i = 0; i < _touchedThisStep.Count; i++)
            if (ReferenceEquals(_touchedThisStep[i], other)) return false;
        _touchedThisStep.Add(other);
        return true;
    }
}
