using Game.Scripts.Food;
using Game.Scripts.Levels.StepBehaviour;
using Game.Scripts.PickingObjects;
using GameStatesMachine;
using GobbleDash.Platform.Runtime;
using GobbleDash.Platform.Services;
using Project.Scripts;

namespace Game.Scripts.Levels;

/// <summary>
/// The race of one level scene: prepares the first step and the racers over several fixed steps, moves
/// racers from step to step as their lanes open, keeps the lanes supplied with food, and raises the
/// outcome of the level (win, loss or knock-out).
/// </summary>
public sealed class LevelAdapter : Component, ILoadingItem, IAssemblyStep
{
    public SubjectsData? subjectsData;
    internal List<Step> _steps = new();
    public List<Subject> subjects = new();
    internal List<PickableThing> _pickableThings = new();
    internal Finish? _finishPoint;
    public bool IsReady;
    internal Subject? _playerSubject;

    private Action<PickableType, Subject, Step?>? _onOpenStep;
    private Action<SceneObject>? _onWinnerStay;
    private Action<PickableType, Step, int>? _onNeedItem;
    private Action<PickableThing, Step?>? _onFall;

    public event Action? OnLoadComplete;

    public static event Action? OnPlayerKnockedOut
    {
        add => GameWorldState.Current.OnPlayerKnockedOut += value;
        remove => GameWorldState.Current.OnPlayerKnockedOut -= value;
    }

    public static event Action? OnPlayerWin
    {
        add => GameWorldState.Current.OnPlayerWin += value;
        remove => GameWorldState.Current.OnPlayerWin -= value;
    }

    public static event Action<Subject>? OnPlayerLoss
    {
        add => GameWorldState.Current.OnPlayerLoss += value;
        remove => GameWorldState.Current.OnPlayerLoss -= value;
    }

    /// <summary>The winner; set just before an outcome event is raised.</summary>
    public Subject? Winner { get; internal set; }

    /// <summary>After a knock-out: the racer that took the last free lane ahead (or cleared the last step), when known.</summary>
    public Subject? KnockedOutBy { get; internal set; }

    public IReadOnlyList<Step> Steps => _steps;

    public Finish? FinishPoint => _finishPoint;

    public Subject? PlayerSubject => _playerSubject;

    public IReadOnlyList<PickableThing> PickableThings => _pickableThings;

    /// <summary>Prepares the level over several fixed steps; <paramref name="callback"/> runs once it is ready.</summary>
    public void Initialize(Action? callback) => StartRoutine(LevelPreparation.Run(this, callback));

    public bool IsLoaded() => IsReady;

    /// <summary>The race starts: every racer takes part.</summary>
    public void RunLevel()
    {
        for (int i = 0; i < subjects.Count; i++) subjects[i].IsActive = true;
    }

    public void TurnOffSubjectsOutline()
    {
        for (int i = 0; i < subjects.Count; i++) subjects[i].DisableOutline();
    }

    /// <summary>Level assembly: steps and finish from this object's tree, racers from the scene, catalogues from the data assets.</summary>
    public void Assemble(AssemblyContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var assets = context.Assets;
        _steps = new List<Step>(Owner.GetComponentsInChildren<Step>(includeInactive: true));
        _finishPoint ??= Owner.GetComponentInChildren<Finish>(includeInactive: true);
        subjectsData ??= assets.Load<SubjectsData>(SubjectsData.ResourcePath);
        subjects = Owner.Scene?.FindAll<Subject>(includeInactive: true) ?? new List<Subject>();
        _pickableThings = new List<PickableThing>();
        var heads = assets.Load<HeadsData>(HeadsData.ResourcePath);
        if (heads is null) return;
        for (int i = 0; i < heads.Heads.Length; i++) _pickableThings.Add(heads.Heads[i]._pickableThingPrefab);
    }

    /// <summary>The first food template of the kind; a content error without one.</summary>
    internal PickableThing FindTemplate(PickableType kind)
    {
        for (int i = 0; i < _pickableThings.Count; i++)
            if (_pickableThings[i].PickableThingType == kind) return _pickableThings[i];
        throw new ArgumentOutOfRangeException(null, string.Format("Pickable thing with [{0}] type isn't found!", kind));
    }

    /// <summary>The catalogue record of a racer's kind; a content error without one.</summary>
    internal SubjectData RecordOf(PickableType kind) =>
        subjectsData?.GetSubjectData(kind) ?? throw new ArgumentException(string.Format("Character veiw with '{0}' type not exist!", kind));

    /// <summary>The player is out: the first opponent in racer order counts as the winner; <paramref name="by"/> is who left it without a lane.</summary>
    internal void KnockOutPlayer(Subject? by = null)
    {
        KnockedOutBy = by;
        Winner = null;
        for (int i = 0; i < subjects.Count; i++)
        {
            if (subjects[i].IsPlayer) continue;
            Winner = subjects[i];
            break;
        }
        GameWorldState.Of(World).OnPlayerKnockedOut?.Invoke();
    }

    internal void MarkReady(Action? callback)
    {
        IsReady = true;
        OnLoadComplete?.Invoke();
        callback?.Invoke();
    }

    protected override void OnEnabled()
    {
        _onOpenStep ??= OnOpenStep;
        _onWinnerStay ??= OnWinnerStay;
        _onNeedItem ??= PickNDrop_OnNeedItem;
        _onFall ??= PickableThingOnFall;
        Step.OnOpenStep += _onOpenStep;
        Finish.OnWinnerStay += _onWinnerStay;
        PickNDrop.OnNeedItem += _onNeedItem;
        PickableThing.OnFall += _onFall;
    }

    protected override void OnDisabled()
    {
        Step.OnOpenStep -= _onOpenStep;
        Finish.OnWinnerStay -= _onWinnerStay;
        PickNDrop.OnNeedItem -= _onNeedItem;
        PickableThing.OnFall -= _onFall;
    }

    private void OnOpenStep(PickableType pickableType, Subject subject, Step? nextStep) =>
        LaneOpening.Open(this, pickableType, subject, nextStep);

    private void OnWinnerStay(SceneObject winner)
    {
        var racer = winner.GetComponent<Subject>();
        if (racer is null)
        {
            World.Log.Warning($"'{winner.Name}' reached the finish but is no racer.");
            return;
        }
        for (int i = 0; i < subjects.Count; i++) subjects[i].IsActive = false;
        Winner = racer;
        if (racer.IsPlayer) GameWorldState.Of(World).OnPlayerWin?.Invoke();
        else GameWorldState.Of(World).OnPlayerLoss?.Invoke(racer);
    }

    private void PickNDrop_OnNeedItem(PickableType pickableType, Step onStep, int amount)
    {
        var lanes = onStep.SubSteps;
        for (int i = 0; i < lanes.Count; i++)
        {
            if (lanes[i].SubStepType != pickableType) continue;
            for (int n = 0; n < amount; n++) lanes[i].SpawnRandomOne();
            return;
        }
    }

    private void PickableThingOnFall(PickableThing pickableThing, Step? step)
    {
        if (step is not null) PickNDrop_OnNeedItem(pickableThing.PickableThingType, step, 1);
    }
}
