using System.Numerics;
using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.Player;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.PickingObjects;

/// <summary>
/// One racer, the player or an opponent: its food kind, its step and lane, whether it takes part right
/// now, its skin, its picking and its controller. The level controller writes most of this state.
/// </summary>
public sealed class Subject : Component, IAssemblyStep
{
    private const float NoDistance = 9999999f;

    public VirtualCamera? winVirtualCamera;
    public PickableType TargetType;
    public Step? CurrentStep;
    public SubStep? CurrentSubStep;
    public bool IsActive;
    public bool Finish;
    public Vector3 FinishPosition;
    public PickableThing? pickableThingPrefab;
    public CharacterView? characterView;
    public CharacterFinishDancing? finishDancing;
    public Rigidbody? selfRigidbody;
    public bool IsPlayer;
    public PickNDrop? pickNDrop;
    public Transform? playerVeiw;
    public bool Hitted;
    public ICharacterBehaviour? characterBehaviour;
    public Transform? finishDancingPoint;

    /// <summary>Raised by <see cref="UpdateSkin"/> once the new skin is in place.</summary>
    public event Action? OnSkinUpdated;

    public bool CanMove { get; internal set; }

    /// <summary>Ties the current lane's flag to this racer and tells it the spacing of the lane's first two tasks.</summary>
    public void Prepare()
    {
        var flag = CurrentSubStep?.flagEngine;
        if (flag is null) return;
        flag.pickNDrop = pickNDrop;
        var tasks = CurrentSubStep!.Tasks;
        // A lane of one task has no spacing to measure: its flag does not creep forward.
        float d = tasks.Count < 2 ? 0f : MathF.Abs(tasks[0].GetPosition().Z - tasks[1].GetPosition().Z) / 100f;
        flag.Prepare(d);
    }

    public void Respawn(Vector3 respawnPosition) => characterBehaviour?.RespawnAt(respawnPosition);

    /// <summary>The nearest item of the current lane that is neither picked, eaten nor fallen; the earliest wins a tie.</summary>
    public PickableThing? FindNearestPickableThing(Vector3 selfPosition)
    {
        var lane = CurrentSubStep;
        if (lane is null) return null;
        var items = lane.PickableThings;
        PickableThing? answer = null;
        float best = NoDistance;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i].Target;
            if (item is null || item.Dropped || item.IsPicked || item.FallDown) continue;
            float distance = Vector3.Distance(selfPosition, item.Transform.Position);
            if (answer is null) answer = item;
            if (best > distance)
            {
                answer = item;
                best = distance;
            }
        }
        return answer;
    }

    /// <summary>Dresses the racer in a new copy of <paramref name="viewPrefab"/>; an earlier skin stays where it is.</summary>
    internal void UpdateSkin(CharacterView viewPrefab)
    {
        var view = World.Instantiate(viewPrefab, playerVeiw ?? Transform);
        characterView = view;
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalRotation = Quaternion.Identity;
        OnSkinUpdated?.Invoke();
    }

    /// <summary>Turns the racer's highlight over.</summary>
    internal void DisableOutline()
    {
        var outline = Owner.GetComponentInChildren<OutlineHighlight>();
        if (outline is not null) outline.Enabled = !outline.Enabled;
    }

    internal void MoveImpulseTo(Vector3 direction) => characterBehaviour?.HitTo(direction);

    /// <summary>Authoring fill of the racer's own references, warning about those still missing.</summary>
    public void Assemble(AssemblyContext context)
    {
        pickNDrop ??= GetComponent<PickNDrop>();
        if (playerVeiw is null) World.Log.Warning("Set on subject: Player view transform");
        if (pickNDrop is null) World.Log.Warning("Set on subject: PickNDrop");
        selfRigidbody ??= GetComponent<Rigidbody>();
        finishDancing ??= GetComponent<CharacterFinishDancing>();
    }

    protected override void OnCreated()
    {
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICharacterBehaviour behaviour) continue;
            characterBehaviour = behaviour;
            return;
        }
    }
}
