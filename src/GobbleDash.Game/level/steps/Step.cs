using Game.Scripts.Food;
using Game.Scripts.PickingObjects;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Levels.StepBehaviour;

/// <summary>
/// One stage of the race: its lanes, the food spawner they share and the step after it. A step lets
/// through as many racers as it has lanes; its opening is announced through <see cref="OnOpenStep"/>.
/// </summary>
public sealed class Step : Component, IAssemblyStep
{
    internal FoodSpawner? _foodSpawner;
    internal List<SubStep> _subSteps = new();
    private Step? _nextStep;

    /// <summary>A racer asks to leave its step: its kind, the racer and the next step (none after the last).</summary>
    public static event Action<PickableType, Subject, Step?>? OnOpenStep
    {
        add => GameWorldState.Current.OnOpenStep += value;
        remove => GameWorldState.Current.OnOpenStep -= value;
    }

    public FoodSpawner? FoodSpawner
    {
        get => _foodSpawner;
        set => _foodSpawner = value;
    }

    public List<SubStep> SubSteps => _subSteps;

    /// <summary>The racer that took a lane of this step last.</summary>
    public Subject? LastTaker { get; internal set; }

    public Step? Next() => _nextStep;

    /// <summary>Chains the level's following step after this one.</summary>
    internal void ChainTo(Step next) => _nextStep = next;

    /// <summary>True when the first lane of the kind has every task complete; false without such a lane.</summary>
    public bool CanOpenStep(PickableType type)
    {
        var lane = FindSubStep(type);
        return lane is not null && !lane.Next();
    }

    public void OpenStep(PickableType type, Subject subject) => GameWorldState.Of(World).OnOpenStep?.Invoke(type, subject, _nextStep);

    /// <summary>The current task of the first lane of the kind.</summary>
    public IStepTask? GetTask(PickableType targetType) => GetSubStep(targetType).Current;

    public SubStep GetSubStep(PickableType targetType) =>
        FindSubStep(targetType) ?? throw new ArgumentException(
            string.Format("StepTask with '{0}' type doesn't exist in '{1}' step", targetType, Name));

    /// <summary>The first lane nobody has taken yet, or none.</summary>
    public SubStep? GetFreeSubstep()
    {
        for (int i = 0; i < _subSteps.Count; i++)
            if (!_subSteps[i].IsBusy) return _subSteps[i];
        return null;
    }

    /// <summary>Level assembly: the spawner (when unset) and the lanes, from this object and its descendants.</summary>
    public void Assemble(AssemblyContext context)
    {
        _foodSpawner ??= Owner.GetComponentInChildren<FoodSpawner>(includeInactive: true);
        _subSteps = new List<SubStep>(Owner.GetComponentsInChildren<SubStep>(includeInactive: true));
    }

    private SubStep? FindSubStep(PickableType type)
    {
        for (int i = 0; i < _subSteps.Count; i++)
            if (_subSteps[i].SubStepType == type) return _subSteps[i];
        return null;
    }
}
