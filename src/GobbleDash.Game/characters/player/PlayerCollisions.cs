using Game.Scripts.Heads;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Player;

/// <summary>
/// What the player's body touches: running into an opponent knocks its load off when it carries less
/// (one five-second cooldown for all opponents), and every fixed step inside a head's volume announces that head.
/// </summary>
public sealed class PlayerCollisions : Component, ITriggerStay, IMoverHit, IAssemblyStep
{
    public const float HitCooldown = 5f;

    internal float _hitTime;
    internal PickNDrop? _pickNDrop;

    /// <summary>Authoring fill: the player's pick and drop where unset.</summary>
    public void Assemble(AssemblyContext context) => _pickNDrop ??= GetComponent<PickNDrop>();

    /// <summary>Raised once per fixed step for every head whose volume the player's body is inside.</summary>
    public static event Action<EatingHead>? OnHeadCollide
    {
        add => GameWorldState.Current.OnHeadCollide += value;
        remove => GameWorldState.Current.OnHeadCollide -= value;
    }

    public void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Head")) return;
        var head = other.Owner.GetComponent<EatingHead>();
        if (head is null)
        {
            World.Log.Error(string.Format("Couldn't get the {0} from {1}", nameof(EatingHead), other.Owner.Name));
            return;
        }
        GameWorldState.Of(World).OnHeadCollide?.Invoke(head);
    }

    public void OnMoverHit(MoverHit hit)
    {
        var other = hit.Collider;
        if (!other.CompareTag("Enemy") || _pickNDrop is null) return;
        float now = World.Time.Time;
        if (!(now > _hitTime)) return;
        _hitTime = now + HitCooldown;
        var opponent = other.Owner.GetComponent<PickNDrop>();
        if (opponent is null) return;
        int carried = _pickNDrop.PickedThings.Count;
        opponent.Hit(carried);
        if (opponent.PickedThings.Count < carried) _pickNDrop.Subject?.characterView?.characterEmoji?.PlayEvilLaugh();
    }

    protected override void OnCreated() => _pickNDrop ??= GetComponent<PickNDrop>();
}
