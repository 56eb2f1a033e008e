using System.Numerics;
using Game.Scripts.Food;
using GobbleDash.Platform.Physics;
using GobbleDash.Platform.Rendering;
using GobbleDash.Platform.Runtime;
using Project.Scripts;

namespace Game.Scripts.Levels.StepBehaviour;

/// <summary>
/// A lane of a step: taken by at most one racer, typed with that racer's food kind, filled with its food,
/// and complete once every task is. It drives its lanterns, board, flag and blocking colliders.
/// </summary>
public sealed class SubStep : Component, IFixedStep, IAssemblyStep
{
    public LanternColorController? enterDoorLantern;
    public LanternColorController? exitDoorLantern;
    public PickableType SubStepType;
    public bool WasOpen;
    public bool IsBusy;
    public MenuBoard? menuBoard;
    public List<Component> StepTasks = new();
    public FlagEngine? flagEngine;
    public OpenDoor[] endDoors = Array.Empty<OpenDoor>();
    public Collider[] lockPlayerColliders = Array.Empty<Collider>();
    public SceneObject? enterPoint;
    public SceneObject? doorEnterPoint;
    internal bool _enableOutlinable;
    internal FoodSpawner? _foodSpawner;
    internal List<IStepTask> _stepTasks = new();
    public IStepTask? Current;
    private readonly List<ComponentRef<PickableThing>> _pickableThings = new();
    public PickableThing? PickableThingPrefab;

    /// <summary>Authoring layout ("Plates arrangement"): local position of the first task and the step between tasks.</summary>
    public Vector3 startingOffset;
    public Vector3 nextPlateOffset;

    private Action? _onTaskComplete;
    private int _shortfall;

    public List<IStepTask> Tasks => _stepTasks;

    /// <summary>The food spawned for this lane that still existed at the last refresh; an item gone since reads as dead.</summary>
    public IReadOnlyList<ComponentRef<PickableThing>> PickableThings => _pickableThings;

    /// <summary>Items this lane asked its spawner for but did not get yet.</summary>
    public int Shortfall => _shortfall;

    /// <summary>Finds the first incomplete task and makes it <see cref="Current"/>; false when every task is complete.</summary>
    public bool Next()
    {
        for (int i = 0; i < _stepTasks.Count; i++)
        {
            if (_stepTasks[i].IsComplete()) continue;
            Current = _stepTasks[i];
            return true;
        }
        return false;
    }

    public void SetType(PickableType type)
    {
        SubStepType = type;
        for (int i = 0; i < _stepTasks.Count; i++) _stepTasks[i].SetStepType(type);
        menuBoard?.ShowItem(type, false);
    }

    /// <summary>Takes the lane: fills it with food of the template's kind and aims the flag at the first open task.</summary>
    public void Prepare(FoodSpawner foodSpawner, PickableThing prefab, int amountOfFood)
    {
        IsBusy = true;
        _foodSpawner = foodSpawner;
        PickableThingPrefab = prefab;
        _pickableThings.Clear();
        foodSpawner.SpawnItemsRandomly(prefab, amountOfFood, _pickableThings);
        // Shared points may all be held by other lanes right now; what is missing comes once one frees up.
        _shortfall = Math.Max(amountOfFood - _pickableThings.Count, 0);
        RefreshItems();
        if (Next() && Current is not null) flagEngine?.SetTarget(Current.GetPosition());
    }

    public void SpawnRandomOne()
    {
        // An opened lane has no racer left to feed, so food put there would only hold a point for good.
        if (WasOpen || _foodSpawner is null || PickableThingPrefab is null) return;
        int before = _pickableThings.Count;
        _foodSpawner.SpawnItemsRandomly(PickableThingPrefab, 1, _pickableThings);
        if (_pickableThings.Count == before) _shortfall++;
        RefreshItems();
    }

    /// <summary>Hands a missing item over as soon as a point of the step is free again.</summary>
    public void OnFixedStep()
    {
        if (_shortfall <= 0 || WasOpen || _foodSpawner is null || PickableThingPrefab is null || !_foodSpawner.HasFreePoint()) return;
        _shortfall--;
        _foodSpawner.SpawnItemsRandomly(PickableThingPrefab, 1, _pickableThings);
        RefreshItems();
    }

    /// <summary>The racer has left: food still resting here is taken off the court and its points freed.</summary>
    internal void ClearRestingFood()
    {
        // Leftovers of a lane nobody works in any more would keep the step's shared points busy for good.
        _shortfall = 0;
        int keep = 0;
        for (int i = 0; i < _pickableThings.Count; i++)
        {
            var item = _pickableThings[i].Target;
            if (item is null) continue;
            if (!item.IsPicked && !item.Dropped && !item.FallDown)
            {
                item.TakeOffCourt();
                continue;
            }
            _pickableThings[keep++] = _pickableThings[i];
        }
        _pickableThings.RemoveRange(keep, _pickableThings.Count - keep);
    }

    public void SetOutlinable(bool v)
    {
        _enableOutlinable = v;
        menuBoard?.SetOutlinable(v);
        RefreshItems();
    }

    /// <summary>Blocking colliders are off in the player's own lanes and on everywhere else.</summary>
    public void SetLockPlayer(bool v)
    {
        for (int i = 0; i < lockPlayerColliders.Length; i++)
            if (lockPlayerColliders[i] is { } c) c.Enabled = !v;
    }

    public void SetFlagMaterial(Material flagMaterial) => flagEngine?.UpdateFlagMaterial(flagMaterial);

    public void EnableFlagOutlinable() => flagEngine?.EnableOutlinable();

    public void SetEnterLightGreen()
    {
        if (enterDoorLantern is null) return;
        enterDoorLantern.SwitchLightGreen();
        enterDoorLantern.DisableDoors();
    }

    public void SetExitLightGreen() => exitDoorLantern?.SwitchLightGreen();

    public void SetExitLightRed() => exitDoorLantern?.SwitchLightRed();

    /// <summary>Called when the player enters a lane; the lane shows no hint arrow.</summary>
    public void EnableHintArrow()
    {
    }

    /// <summary>Level assembly: the lane's flag, doors, tasks, enter point and board, from its object and descendants.</summary>
    public void Assemble(AssemblyContext context)
    {
        flagEngine ??= Owner.GetComponentInChildren<FlagEngine>(includeInactive: true);
        endDoors = Owner.GetComponentsInChildren<OpenDoor>(includeInactive: true);
        var tasks = Owner.GetComponentsInChildren<IStepTask>(includeInactive: true);
        StepTasks = new List<Component>(tasks.Length);
        _stepTasks = new List<IStepTask>(tasks.Length);
        for (int i = 0; i < tasks.Length; i++)
        {
            if (tasks[i] is not Component c) continue;
            StepTasks.Add(c);
            _stepTasks.Add(tasks[i]);
        }
        enterPoint = Transform.FindDeep("EnterPoint")?.Owner;
        menuBoard ??= Owner.GetComponentInChildren<MenuBoard>(includeInactive: true);
    }

    /// <summary>"Arrange Plates": task i goes to <see cref="startingOffset"/> + i × <see cref="nextPlateOffset"/>.</summary>
    public void ArrangePlates()
    {
        for (int i = 0; i < StepTasks.Count; i++)
            StepTasks[i].Transform.LocalPosition = startingOffset + i * nextPlateOffset;
    }

    protected override void OnCreated()
    {
        _stepTasks.Clear();
        for (int i = 0; i < StepTasks.Count; i++)
            if (StepTasks[i] is IStepTask task) _stepTasks.Add(task);
    }

    protected override void OnEnabled()
    {
        _onTaskComplete ??= AimFlagAtNextTask;
        for (int i = 0; i < _stepTasks.Count; i++) _stepTasks[i].OnComplete += _onTaskComplete;
    }

    protected override void OnDisabled()
    {
        if (_onTaskComplete is null) return;
        for (int i = 0; i < _stepTasks.Count; i++) _stepTasks[i].OnComplete -= _onTaskComplete;
    }

    // Current only moves on Next(); the flag already looks one task ahead as soon as a task completes.
    private void AimFlagAtNextTask()
    {
        var next = Current?.NextTask();
        if (next is not null) flagEngine?.SetTarget(next.GetPosition());
    }

    private void RefreshItems()
    {
        int keep = 0;
        for (int i = 0; i < _pickableThings.Count; i++)
        {
            var item = _pickableThings[i];
            if (!item.IsAlive) continue;
            _pickableThings[keep++] = item;
        }
        _pickableThings.RemoveRange(keep, _pickableThings.Count - keep);
        for (int i = 0; i < _pickableThings.Count; i++) _pickableThings[i].Target!.SetOutlinableVisible(_enableOutlinable);
    }
}
