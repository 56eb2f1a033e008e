using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Player;

/// <summary>The root of a skin: its hand stacks, its animation and emotions, and the relay of the move lock.</summary>
public sealed class CharacterView : Component, IAssemblyStep
{
    public HandStack[] handsStacks = Array.Empty<HandStack>();
    public CharacterAnimation? characterAnimation;
    public CharacterEmoji? characterEmoji;

    private Action<bool>? _relay;

    public event Action<bool>? OnCanMove;

    /// <summary>Drops every carried item, and the plates too when <paramref name="throwPlates"/> is set.</summary>
    public void DestroyStacks(Step? subjectCurrentStep, bool throwPlates)
    {
        for (int i = 0; i < handsStacks.Length; i++)
        {
            handsStacks[i].DestroyStackItems(subjectCurrentStep);
            if (throwPlates) handsStacks[i].ThrowPlate();
        }
    }

    /// <summary>Authoring fill: every hand stack below, the animation of this object, the first emotions below.</summary>
    public void Assemble(AssemblyContext context)
    {
        handsStacks = Owner.GetComponentsInChildren<HandStack>(includeInactive: true);
        characterAnimation ??= GetComponent<CharacterAnimation>();
        characterEmoji ??= Owner.GetComponentInChildren<CharacterEmoji>(includeInactive: true);
    }

    protected override void OnEnabled()
    {
        if (characterAnimation is null) return;
        _relay ??= Relay;
        characterAnimation.OnCanMove += _relay;
    }

    protected override void OnDisabled()
    {
        if (characterAnimation is not null && _relay is not null) characterAnimation.OnCanMove -= _relay;
    }

    private void Relay(bool canMove) => OnCanMove?.Invoke(canMove);
}
